/*
 * Lets the autoplay bot play the arcade idle game headless, then checks the level it reached both
 * in live preferences and in the saved file.
 */
using ForgeRun.Core;
using ForgeRun.Examples.ArcadeIdle.Autoplay;
using Kiln.Persistence;

namespace ForgeRun.Examples.Tests.ArcadeIdle;

public sealed class ArcadeIdleAutoplayTests
{
    [Fact]
    public void The_bot_builds_both_maps_through_the_joystick_and_the_level_is_saved()
    {
        using var game = new ArcadeIdleWorld(beforeFirstFrame: w => ArcadeIdleAutoplay.Enable(w.World.Input));
        try
        {
            // The scene was loaded before the pilot was put in; load it again as the game does.
            game.World.LoadScene(Examples.ArcadeIdle.ArcadeIdleScene.Name);
            // The limit is 60 * 60 * 3 = 10,800 steps, three minutes at 60 a second; level 3 means
            // maps 1 and 2 are finished.
            var reached = game.World.StepUntil(() => Preferences.ReadInt(Data.Level, 1) >= 3, 60 * 60 * 3);

            Assert.True(reached, $"the bot stopped at level {Preferences.ReadInt(Data.Level, 1)} within three minutes of play");
            // A second store on the same path shows that the level reached the disk.
            var saved = new PreferenceStore(Path.Combine(game.World.DataDirectory, Preferences.FileName));
            Assert.Equal(3, saved.ReadInt(Data.Level));
        }
        finally
        {
            // Enabling is static, so the bot must be turned off even when an assertion fails.
            ArcadeIdleAutoplay.Disable();
        }
    }
}
