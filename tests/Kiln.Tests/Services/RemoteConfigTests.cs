/*
 * Checks how RemoteConfig reads typed values from a JSON file and falls back to the default its
 * caller passes. The file lies in the data folder unless EngineOptions.RemoteConfigFile or
 * RemoteConfig.Use names another. It is read at the first Read call and kept for the run, so each
 * test puts its file in place before that call. Problems show up as warnings in the log, which the
 * tests count.
 */
using Kiln.Diagnostics;
using Kiln.Hosting;
using Kiln.Persistence;
using Kiln.Services;
using Kiln.Testing;

namespace Kiln.Tests.Services;

public class RemoteConfigTests
{
    /// <summary>
    /// Call it with a TestWorld open, since the path comes from DataFolder, and before the first
    /// read, since later changes are not seen.
    /// </summary>
    private static void Write(string json) => File.WriteAllText(DataFolder.Combine(RemoteConfig.FileName), json);

    [Fact]
    public void A_missing_file_gives_the_defaults_silently()
    {
        using var world = new TestWorld();
        Assert.Equal(120, RemoteConfig.ReadInt("interstitial_wait_time", 120));
        Assert.False(RemoteConfig.ReadBool("show_economy_button", false));
        Assert.Equal("x", RemoteConfig.ReadString("anything", "x"));
        Assert.DoesNotContain(world.LogSink.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The cases are JSON that breaks off, valid JSON whose root is an array and not an object, and
    /// text that is no JSON.
    /// </summary>
    [Theory]
    [InlineData("{ \"interstitial_wait_time\": ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("not json at all")]
    public void A_malformed_file_gives_the_defaults_and_one_warning(string content)
    {
        using var world = new TestWorld();
        Write(content);
        Assert.Equal(120, RemoteConfig.ReadInt("interstitial_wait_time", 120));
        Assert.Equal(1, RemoteConfig.ReadInt("interstitial_start_level", 1));
        Assert.True(RemoteConfig.ReadBool("show_economy_button", true));
        // Three reads give one warning, so the failed load is remembered and not tried again for
        // each value.
        Assert.Single(world.LogSink.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Values_are_read_once_by_type_and_a_wrong_type_reads_as_the_default()
    {
        using var world = new TestWorld();
        Write("""{ "interstitial_wait_time": 90, "show_economy_button": true, "greeting": "hi", "interstitial_start_level": "3", "big": 1.5 }""");

        Assert.Equal(90, RemoteConfig.ReadInt("interstitial_wait_time", 120));
        Assert.True(RemoteConfig.ReadBool("show_economy_button", false));
        Assert.Equal("hi", RemoteConfig.ReadString("greeting", ""));
        // The file holds the text "3", not a number. It is not converted, so the result is the
        // default 1.
        Assert.Equal(1, RemoteConfig.ReadInt("interstitial_start_level", 1));
        // 1.5 is a JSON number but not an integer. It is neither cut to 1 nor rounded to 2; the
        // default 7 comes back.
        Assert.Equal(7, RemoteConfig.ReadInt("big", 7));
        Assert.False(RemoteConfig.ReadBool("greeting", false));

        // Read once per run: a later change of the file is not seen.
        Write("""{ "interstitial_wait_time": 5 }""");
        Assert.Equal(90, RemoteConfig.ReadInt("interstitial_wait_time", 120));
    }

    [Fact]
    public void A_file_given_at_boot_is_used_instead_of_the_data_folders()
    {
        var file = Path.Combine(Path.GetTempPath(), $"remote-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, """{ "show_economy_button": true }""");
        try
        {
            // Boots the engine directly, without a TestWorld, because the file has to be named in
            // the boot options.
            Engine.Boot(new EngineOptions { DataDirectory = Path.GetTempPath(), RemoteConfigFile = file });
            Assert.True(RemoteConfig.ReadBool("show_economy_button", false));
        }
        finally
        {
            Engine.Shutdown();
            File.Delete(file);
        }
    }

    [Fact]
    public void A_named_file_that_is_missing_gives_the_defaults_and_one_warning()
    {
        Engine.Boot(new EngineOptions { DataDirectory = Path.GetTempPath(), RemoteConfigFile = Path.Combine(Path.GetTempPath(), $"absent-{Guid.NewGuid():N}.json") });
        // Added after the boot and still in time for the warning, which shows that a missing file
        // is noticed at the first read and not while booting.
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            Assert.Equal(120, RemoteConfig.ReadInt("interstitial_wait_time", 120));
            Assert.False(RemoteConfig.ReadBool("show_economy_button", false));
            Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        }
        finally
        {
            Engine.Shutdown();
            Log.Reset();
        }
    }

    [SkippableTheory]
    [InlineData("device", "larger than 64 KiB")]
    [InlineData("pipe", "not a regular file")]
    [InlineData("large", "larger than 64 KiB")]
    [InlineData("folder", "is a folder")]
    public void Only_a_small_regular_file_is_read_anything_else_is_a_warning_and_the_defaults(string kind, string problem)
    {
        Skip.If(OperatingSystem.IsWindows(), "devices and pipes are named differently there");
        using var world = new TestWorld();
        var path = Path.Combine(world.DataDirectory, "named-config");
        switch (kind)
        {
            case "device":
                // This device yields bytes without end, so a reader that waits for the end of the
                // file would never finish.
                path = "/dev/zero";
                break;
            case "pipe":
                // Opening a pipe for reading normally blocks until a writer appears, and none does
                // here. It has to be recognised as no regular file instead.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }
                break;
            case "large":
                // The padding alone takes MaxBytes bytes, and the JSON around it adds 17, so the
                // file is just over the limit.
                File.WriteAllText(path, "{ \"padding\": \"" + new string('x', RemoteConfig.MaxBytes) + "\" }");
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }
        // The world is already running, so the file is named here, before the first read fixes the
        // values.
        RemoteConfig.Use(path);

        var started = System.Diagnostics.Stopwatch.StartNew();
        Assert.Equal(120, RemoteConfig.ReadInt("interstitial_wait_time", 120));

        Assert.True(started.Elapsed < TimeSpan.FromSeconds(5), "reading the configuration held the start");
        // Assert.Single returns the entry it found, so the same warning can be checked for the
        // stated problem.
        var warning = Assert.Single(world.LogSink.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(problem, warning.Message);
    }
}
