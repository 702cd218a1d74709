/*
 * Loads each template game into a portrait test world and checks that the level and coin displays
 * on its panels are active only where the template has levels or earns coins. The theory prepares
 * the game, loads its start scene and brings up the panels one after another through Show, reading
 * the state of their objects after each. Panels and data assets are static, so Dispose clears them
 * between cases.
 */
using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Ui;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Examples.Tests;

public sealed class TemplateHudTests : IDisposable
{
    private readonly TestWorld world = new(width: 540, height: 960);

    public void Dispose()
    {
        GameController.Panels = null;
        world.Dispose();
        DataAssets.Clear();
    }

    [Theory]
    [InlineData("merge-runner", true, true)]
    [InlineData("merge-gate-clicker", false, true)]
    [InlineData("merge-clicker", false, true)]
    [InlineData("arcade-idle", true, false)]
    public void Every_panel_of_a_template_shows_its_level_only_when_levels_go_on_and_coins_only_when_it_earns_them(string name, bool levels, bool coins)
    {
        var game = GameCatalog.Find(name)!;
        game.Prepare();
        world.LoadScene(game.StartScene);
        world.Step(3);

        // The start panel is optional, and a template without one skips these checks; the panels
        // below must exist.
        if (PanelManager.GetPanel<StartPanel>() is { } start)
        {
            Show(start);
            Assert.Equal(levels, start.level.IsActiveInTree);
            Assert.Equal(coins, start.collectable.IsActiveInTree);
        }

        var gamePlay = PanelManager.GetPanel<GamePlayPanel>()!;
        Show(gamePlay);
        Assert.Equal(levels, gamePlay.levelTextObject.IsActiveInTree);
        Assert.Equal(coins, gamePlay.collectable.IsActiveInTree);
        // Only a template without levels is held to a state here; with levels the slider may be on
        // or off.
        if (!levels)
        {
            Assert.False(gamePlay.levelSlider.IsActiveInTree);
        }

        var completed = PanelManager.GetPanel<LevelCompletedPanel>()!;
        Show(completed);
        Assert.Equal(levels, completed.level.IsActiveInTree);
        Assert.Equal(coins, completed.collectable.IsActiveInTree);
        // The pattern is false for a missing text as well as a hidden one, so a template without
        // coins may do either.
        Assert.Equal(coins, completed.earnedText is { SceneObject.IsActiveInTree: true });
        Assert.False(completed.progressSlider.IsActiveInTree, "a template shows the runner's item unlocks");
        Assert.Empty(completed.FindAllDown<LevelStars>());

        var gameOver = PanelManager.GetPanel<GameOverPanel>()!;
        Show(gameOver);
        Assert.Equal(levels, gameOver.level.IsActiveInTree);
        Assert.Equal(coins, gameOver.collectable.IsActiveInTree);
    }

    /// <summary>
    /// Asserting that the panel itself is active matters for the callers: its children are inactive
    /// in the tree whenever it is hidden, so their False checks would otherwise pass for the wrong
    /// reason.
    /// </summary>
    private void Show(Panel panel)
    {
        PanelManager.ShowPanel(panel, pushToStack: false, closeCurrentPanel: true);
        world.Step(2);
        Assert.True(panel.SceneObject.IsActiveInTree, $"{panel.SceneObject.Name} did not show");
    }
}
