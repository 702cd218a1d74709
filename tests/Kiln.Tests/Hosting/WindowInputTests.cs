namespace Kiln.Tests.Hosting;

/// <summary>The real window under a virtual X server, played with presses that go down and up at once.</summary>
public sealed class WindowInputTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "forge-run-window-input", Guid.NewGuid().ToString("N"));

    public WindowInputTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void A_quick_click_starts_the_level_and_quick_escapes_pause_and_resume_it()
    {
        using var desktop = new VirtualDesktop(540, 960);
        using var game = new RunningGame(
            ["--data-dir", Path.Combine(folder, "data"), "--log-level", "Debug", "--frames", "100000"],
            new Dictionary<string, string> { ["DISPLAY"] = desktop.Display });
        PlayQuickTaps(desktop, game);
    }

    /// <summary>
    /// The same taps reach the Windows package's program through its window procedure, played under Wine (not Windows
    /// itself: Wine's window messages stand in for the system's). Needs the packages (FORGE_RUN_PACKAGES) and Wine.
    /// </summary>
    [SkippableFact]
    public void Under_wine_the_windows_program_counts_the_same_quick_taps()
    {
        var packages = Environment.GetEnvironmentVariable("FORGE_RUN_PACKAGES");
        Skip.If(string.IsNullOrEmpty(packages), "FORGE_RUN_PACKAGES does not name a release folder (.ci/run sets it)");
        var wine = GameProcess.FindOnPath("wine");
        Skip.If(wine is null, "Wine is not installed");
        var program = Path.Combine(packages!, "forge-run-win-x64", "forge-run.exe");
        Assert.True(File.Exists(program), $"{program} was not built");
        using var desktop = new VirtualDesktop(540, 960);
        var prefix = Path.Combine(folder, "wine");
        using var game = new RunningGame(
            ["--data-dir", "C:\\forge-run-window-input", "--log-level", "Debug", "--frames", "100000"],
            new Dictionary<string, string> { ["DISPLAY"] = desktop.Display, ["WINEPREFIX"] = prefix, ["WINEDEBUG"] = "-all", ["WINEDLLOVERRIDES"] = "mscoree,mshtml=" },
            [wine!, program]);
        Assert.True(game.WaitForLine("Input arrives through the window procedure", TimeSpan.FromSeconds(120)), "the window procedure was not subclassed\n" + game.Output);
        PlayQuickTaps(desktop, game);
    }

    private static void PlayQuickTaps(VirtualDesktop desktop, RunningGame game)
    {
        var seen = game.WaitForLineIndex("Panel shown: StartPanel", Patience);
        Assert.True(seen >= 0, game.Output);
        // Let the first frames lay the start panel out before it is tapped.
        Thread.Sleep(1000);

        desktop.Click(270, 480);
        var started = game.WaitForLineIndex("Panel shown: GamePlayPanel", TimeSpan.FromSeconds(10), seen);
        Assert.True(started >= 0, "a click that went down and up inside one frame did not start the level\n" + game.Output);

        desktop.TapEscape();
        var paused = game.WaitForLineIndex("Panel shown: PausePanel", TimeSpan.FromSeconds(10), started);
        Assert.True(paused >= 0, "a quick Escape did not pause\n" + game.Output);

        desktop.TapEscape();
        Assert.True(game.WaitForLine("Panel shown: GamePlayPanel", TimeSpan.FromSeconds(10), paused), "a quick Escape did not resume\n" + game.Output);
    }
}
