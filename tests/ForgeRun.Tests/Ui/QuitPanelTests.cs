using System.Numerics;
using ForgeRun.Core;
using ForgeRun.Core.Run;
using ForgeRun.Ui;
using ForgeRun.Ui.Layout;
using Kiln.Hosting;
using Kiln.Input;
using Kiln.Persistence;
using Kiln.Ui;

namespace ForgeRun.Tests.Ui;

/// <summary>Escape on the start screen asks whether to quit; yes closes the game the way the window's close button does.</summary>
public sealed class QuitPanelTests
{
    [Theory]
    [InlineData("escape")]
    [InlineData("no")]
    public void Escape_on_the_start_panel_asks_over_it_and_escape_or_no_takes_the_question_back(string answer)
    {
        using var signals = CloseSignals.Listen();
        using var panels = new PanelWorld();
        var start = PanelWorld.Get<StartPanel>();
        var quit = PanelWorld.Get<QuitPanel>();
        Assert.False(quit.SceneObject.IsActive);

        Escape(panels.World);

        Assert.True(PanelManager.IsPanelActive<QuitPanel>());
        Assert.True(quit.SceneObject.IsActive);
        // The start screen stays under the question, dimmed, as it was.
        Assert.True(start.SceneObject.IsActive);
        Assert.Contains(quit.SceneObject.FindAllDown<Label>(), label => label.Text == "Quit the game?");

        if (answer == "escape")
        {
            Escape(panels.World);
        }
        else
        {
            panels.Tap(quit.noButton);
        }

        Assert.True(PanelManager.IsPanelActive<StartPanel>());
        Assert.False(quit.SceneObject.IsActive);
        Assert.True(start.SceneObject.IsActive);
        Assert.Empty(PanelWorld.Manager._history);
        Assert.False(CloseSignals.CloseRequested);
    }

    [Theory]
    [InlineData(0.5f, 0.05f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.15f, 0.9f)]
    public void While_it_asks_a_tap_beside_its_buttons_neither_starts_the_level_nor_answers(float x, float y)
    {
        using var signals = CloseSignals.Listen();
        using var panels = new PanelWorld();
        Escape(panels.World);

        panels.World.Tap(new Vector2(1080f * x, 1920f * y));
        panels.World.Step();

        Assert.True(PanelManager.IsPanelActive<QuitPanel>());
        Assert.False(CloseSignals.CloseRequested);
    }

    [Fact]
    public void Yes_closes_the_game_through_the_hosts_close_signal_and_the_close_saves_what_was_not_saved_yet()
    {
        using var signals = CloseSignals.Listen();
        using var panels = new PanelWorld();
        var progress = new GameProgress();
        progress.SoundVolume = 0.3f;
        Assert.False(PanelWorld.StoreOnDisk().Contains(Data.SoundVolume));
        var file = Preferences.Store.FilePath;

        Escape(panels.World);
        panels.Tap(PanelWorld.Get<QuitPanel>().yesButton);

        Assert.True(CloseSignals.CloseRequested);
        // The host's loop ends before another frame, as after a click on the window's close button...
        Assert.Equal(0, HeadlessHost.Run(60));
        // ...and closing the engine, as the host does next, writes the store.
        Engine.Shutdown();
        Assert.Equal(0.3f, new PreferenceStore(file).ReadFloat(Data.SoundVolume, 1f));
    }

    private static void Escape(Kiln.Testing.TestWorld world)
    {
        world.Input.TapKey(Key.Escape);
        world.Step();
        world.Step();
    }
}
