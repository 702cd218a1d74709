/*
 * Runs the built game as a player would start it: in a window on a virtual X server, headless, and
 * with bad options. The window test starts its own server, waits for its socket, lets the game run
 * to its frame limit and inspects the screenshot and log it leaves. Every run keeps its data under
 * a folder made for the test and deleted after it.
 */
using System.Diagnostics;

namespace Kiln.Tests.Hosting;

public sealed class WindowSmokeTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "forge-run-window-test", Guid.NewGuid().ToString("N"));

    public WindowSmokeTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void The_game_opens_a_window_plays_a_few_seconds_and_saves_a_screenshot_that_is_not_blank()
    {
        var xvfb = GameProcess.FindOnPath("Xvfb");
        Skip.If(xvfb is null, "Xvfb is not installed: the window cannot be opened here");
        var number = FreeDisplayNumber();
        var display = $":{number}";
        // -noreset: a bare server resets when its last client leaves, and the window may be opened twice
        // (again without multisampling on a software renderer); a desktop's server never resets under a game.
        using var server = Process.Start(new ProcessStartInfo(xvfb!, [display, "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        // Disposing a Process does not stop it, so the server is killed in the finally block even
        // when an assertion fails.
        try
        {
            // The server is ready once its socket exists.
            var socket = $"/tmp/.X11-unix/X{number}";
            // Waits up to 100 times 100 ms, about ten seconds, and stops early if the server
            // exits.
            for (var waited = 0; waited < 100 && !File.Exists(socket) && !server.HasExited; waited++)
            {
                Thread.Sleep(100);
            }
            Assert.True(File.Exists(socket), "the virtual X server did not start");
            var screenshot = Path.Combine(folder, "shot.png");

            var (exitCode, output) = GameProcess.Run(
                ["--data-dir", Path.Combine(folder, "data"), "--frames", "120", "--screenshot", screenshot],
                new Dictionary<string, string> { ["DISPLAY"] = display });

            Assert.True(exitCode == 0, output);
            Assert.True(File.Exists(screenshot), output);
            var image = PngImage.Read(screenshot);
            // The server's screen is 1280 by 1024, so this size can only come from the game's
            // window.
            Assert.Equal((540, 960), (image.Width, image.Height));
            // A blank picture has a single colour; a drawn scene has to show more than 50.
            Assert.True(image.DistinctColours() > 50, $"the screenshot has only {image.DistinctColours()} colours");
            Assert.True(File.Exists(Path.Combine(folder, "data", "logs", "game.log")));
        }
        finally
        {
            server.Kill();
        }
    }

    private static int FreeDisplayNumber()
    {
        // Starts at a random number from 200 to 399, so that test runs side by side seldom pick
        // the same one, then counts up until neither a lock file nor a socket exists. If 250 is
        // taken, 251 is tried next.
        for (var number = Random.Shared.Next(200, 400); ; number++)
        {
            if (!File.Exists($"/tmp/.X{number}-lock") && !File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                return number;
            }
        }
    }

    [Fact]
    public void The_headless_game_runs_its_frames_without_a_display()
    {
        var (exitCode, output) = GameProcess.Run(
            ["--headless", "--frames", "30", "--data-dir", Path.Combine(folder, "data")],
            new Dictionary<string, string> { ["DISPLAY"] = "" });

        Assert.True(exitCode == 0, output);
        Assert.Contains("Ran 30 frames headless", output);
    }

    /// <summary>
    /// Covers malformed values, a missing companion option, an unknown scene, a number out of range
    /// and an option that does not fit the mode. All must give exit code 2, not a crash.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--window", "huge" }, "--window expects WIDTHxHEIGHT")]
    [InlineData(new[] { "--headless" }, "--headless needs --frames N")]
    [InlineData(new[] { "--scene", "Nowhere", "--headless", "--frames", "1" }, "There is no scene 'Nowhere'")]
    [InlineData(new[] { "--fps", "-1" }, "--fps must be between 0 (uncapped) and 1000, not -1")]
    [InlineData(new[] { "--msaa", "sometimes" }, "--msaa expects on, off or auto, not 'sometimes'")]
    [InlineData(new[] { "--headless", "--frames", "1", "--msaa", "off" }, "--fps and --msaa apply to the window")]
    public void Bad_options_stop_with_a_clear_message(string[] arguments, string message)
    {
        // The data folder is added after the options under test, so the messages are checked with
        // it present.
        var (exitCode, output) = GameProcess.Run([.. arguments, "--data-dir", Path.Combine(folder, "data")]);

        Assert.Equal(2, exitCode);
        Assert.Contains(message, output);
    }
}
