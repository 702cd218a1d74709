/*
 * Launches the game headless as a child process against an in-process LocalCollector and checks
 * what crosses the network and what lands in the data folder. One test plays a level and compares
 * the collected analytics lines with the local files; the other serves a remote configuration,
 * then breaks the server in several ways. Both read files only after GameProcess.Run has returned
 * its exit code and output.
 */
using System.Text.Json;
using Kiln.Tests.Services;

namespace Kiln.Tests.Hosting;

/// <summary>The built game with a collector and a remote configuration on a server in the test process.</summary>
public sealed class OnlineLaunchTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives each case its own
    /// folder, created in the constructor and deleted in Dispose.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "forge-run-online-test", Guid.NewGuid().ToString("N"));

    public OnlineLaunchTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string DataDirectory => Path.Combine(folder, "data");

    private static readonly string[] OneLevel = ["--headless", "--autoplay", "--until-level", "1", "--frames", "6000"];

    [Theory]
    [InlineData(null, true)]
    [InlineData("true", true)]
    [InlineData("false", false)]
    public void A_bots_level_events_reach_the_collector_with_the_agreed_fields_unless_the_player_said_no(string? consent, bool arrives)
    {
        using var collector = new LocalCollector();
        Directory.CreateDirectory(DataDirectory);
        // A null consent writes no settings file, which covers a player who was never asked;
        // "false" produces { "analytics": false }.
        if (consent is not null)
        {
            File.WriteAllText(Path.Combine(DataDirectory, "settings.json"), $$"""{ "analytics": {{consent}} }""");
        }

        var (exitCode, output) = GameProcess.Run([.. OneLevel, "--data-dir", DataDirectory, "--analytics-url", collector.Address.ToString()]);

        Assert.True(exitCode == 0, output);
        // With consent refused, neither a request nor a local trace may exist: an event log or
        // install id on disk would already fail the case.
        var written = Directory.GetFiles(DataDirectory).Select(Path.GetFileName).ToList();
        if (!arrives)
        {
            Assert.Equal(0, collector.Requests);
            Assert.DoesNotContain("analytics.jsonl", written);
            Assert.DoesNotContain("install-id", written);
            return;
        }
        var lines = collector.Lines;
        // The local log and the collector must hold the same lines in the same order, so nothing
        // is lost, repeated or rewritten on the way.
        Assert.Equal(File.ReadAllLines(Path.Combine(DataDirectory, "analytics.jsonl")), lines);
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Only the first two events are pinned, because the run may log more after the first
        // level.
        Assert.Equal(["level_started:1", "level_completed:1"], events.Take(2).Select(e => $"{e.GetProperty("event").GetString()}:{e.GetProperty("level").GetInt32()}"));
        var completed = events[1];
        // Comparing names as a sequence also fixes their order, so adding, renaming or moving a
        // field fails here.
        Assert.Equal(
            ["time", "install", "session", "game", "version", "platform", "event", "level", "seconds", "coins", "rows", "upgrades"],
            completed.EnumerateObject().Select(p => p.Name));
        Assert.Equal(File.ReadAllText(Path.Combine(DataDirectory, "install-id")).Trim(), completed.GetProperty("install").GetString());
        Assert.Equal("forge-run", completed.GetProperty("game").GetString());
        Assert.True(completed.GetProperty("seconds").GetDouble() > 5, "a level took under five seconds");
        Assert.Equal(["fire_rate", "range", "income", "mold_level", "lava"], completed.GetProperty("upgrades").EnumerateObject().Select(p => p.Name));
        Assert.Single(events.Select(e => e.GetProperty("session").GetString()).Distinct());
    }

    [Fact]
    public void A_served_configuration_applies_and_is_kept_and_without_the_server_or_with_a_bad_answer_the_kept_copy_applies()
    {
        const string Applied = "show_economy_button true";
        using var server = new LocalCollector { Served = """{ "show_economy_button": true }""" };
        // Every run shares one data directory, which is how the copy kept by the first run reaches
        // the later ones.
        string Run()
        {
            var (exitCode, output) = GameProcess.Run(["--headless", "--frames", "3", "--data-dir", DataDirectory, "--remote-config", server.Address.ToString()]);
            Assert.True(exitCode == 0, output);
            return output;
        }

        var served = Run();
        Assert.Contains($"Remote configuration fetched from {server.Address}", served);
        Assert.Contains(Applied, served);
        var kept = Path.Combine(DataDirectory, "remote-config.json");
        Assert.Equal(server.Served, File.ReadAllText(kept));

        (string Why, Action Break, string Said)[] fallbacks =
        [
            ("too large", () => server.Served = "{ \"padding\": \"" + new string('x', 70 * 1024) + "\" }", "larger than 64 KiB"),
            ("not an object", () => server.Served = "[1, 2]", "it is not a JSON object"),
            ("redirected off the web", () => server.RedirectTo = "file:///etc/passwd", "redirects to 'file:///etc/passwd', which is not followed"),
            ("gone", server.Stop, "using the last good copy"),
        ];
        // The order matters: each break stays in force for the next run, and stopping the server
        // has to come last because the other cases need it to answer. The oversized body holds 70
        // * 1024 = 71680 characters of padding, above the limit of 65536.
        foreach (var (why, breakIt, said) in fallbacks)
        {
            breakIt();
            var output = Run();
            Assert.True(output.Contains(said) && output.Contains("using the last good copy") && output.Contains(Applied), $"{why}: {output}");
            // The literal is repeated because server.Served has been overwritten by now; a
            // rejected answer must not replace the kept copy.
            Assert.Equal("""{ "show_economy_button": true }""", File.ReadAllText(kept));
        }
    }
}
