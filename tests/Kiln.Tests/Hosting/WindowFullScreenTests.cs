/*
 * Drives the built game through its window and follows it only by the lines it logs. Each tap or
 * click is followed by a wait for the line it should cause, and the index of that line becomes the
 * starting point of the next wait. The steps therefore depend on their order: every one starts
 * from the full-screen state the last one left.
 */
namespace Kiln.Tests.Hosting;

/// <summary>The real window under a virtual X server: F11 and the settings' full-screen switch work one toggle, so each follows the other.</summary>
public sealed class WindowFullScreenTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    // Where the gear and the full-screen switch stand in a 540x960 window (the canvas at half size).
    private const int GearX = 46, GearY = 54, SwitchX = 142, SwitchY = 712;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "forge-run-full-screen", Guid.NewGuid().ToString("N"));

    public WindowFullScreenTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void F11_and_the_settings_switch_turn_full_screen_on_and_off_in_turn()
    {
        // Declared before the game, so it is disposed after it and the game never outlives its
        // display.
        using var desktop = new VirtualDesktop(540, 960);
        using var game = new RunningGame(
            ["--data-dir", Path.Combine(folder, "data"), "--language", "en", "--log-level", "Debug", "--frames", "100000"],
            new Dictionary<string, string> { ["DISPLAY"] = desktop.Display });
        var seen = game.WaitForLineIndex("Panel shown: StartPanel", Patience);
        Assert.True(seen >= 0, game.Output);
        // The log line can come before the panel is ready for input, so the first key waits a
        // little longer.
        Thread.Sleep(1000);

        desktop.TapF11();
        seen = Expect(game, "Full screen on", seen, "F11 did not turn full screen on");

        desktop.Click(GearX, GearY);
        seen = Expect(game, "Panel shown: SettingsPanel", seen, "the gear did not open the settings");
        Thread.Sleep(500);

        desktop.Click(SwitchX, SwitchY);
        seen = Expect(game, "Full screen off", seen, "the switch did not turn off the full screen F11 turned on");

        desktop.Click(SwitchX, SwitchY);
        seen = Expect(game, "Full screen on", seen, "the switch did not turn full screen on");

        desktop.TapF11();
        Expect(game, "Full screen off", seen, "F11 did not turn off the full screen the switch turned on");
    }

    /// <summary>
    /// Searches from after + 1, since a match at index 40 must not count again: "Full screen on" is
    /// expected twice, and the second wait has to find a new line.
    /// </summary>
    private static int Expect(RunningGame game, string line, int after, string failure)
    {
        var index = game.WaitForLineIndex(line, TimeSpan.FromSeconds(10), after + 1);
        Assert.True(index >= 0, failure + "\n" + game.Output);
        return index;
    }
}
