/*
 * Starts a level in the arcade idle scene, runs it for a second, and checks that two runner panels
 * are absent, inactive objects included, and nothing logged a warning.
 */
using ForgeRun.Ui;
using Kiln.Diagnostics;

namespace ForgeRun.Examples.Tests.ArcadeIdle;

public sealed class ArcadeIdlePanelsTests
{
    [Fact]
    public void The_map_has_none_of_the_runners_upgrade_cards_or_lava_bar_and_starts_without_a_warning()
    {
        using var game = new ArcadeIdleWorld();
        game.StartLevel();
        game.World.StepSeconds(1f);

        Assert.Empty(ArcadeIdleWorld.Find<UpgradePanel>());
        Assert.Empty(ArcadeIdleWorld.Find<LavaInitialLevelPanel>());
        Assert.Empty(game.World.LogSink.AtLevel(LogLevel.Warning));
    }
}
