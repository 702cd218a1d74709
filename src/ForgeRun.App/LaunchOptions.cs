using Kiln.Diagnostics;

namespace ForgeRun.App;

/// <summary>What the player asked for on the command line.</summary>
internal sealed record LaunchOptions
{
    /// <summary>
    /// In the nullable properties null means the option was not given.
    /// </summary>
    public string? DataDirectory { get; init; }
    public string? WindowSize { get; init; }
    public bool Fullscreen { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }

    /// <summary>With --audio-out: the WAV file the run's sound is mixed into.</summary>
    public string? AudioOutPath { get; init; }
    public LogLevel LogLevel { get; init; } = LogLevel.Info;
    public string? Game { get; init; }
    public string? Scene { get; init; }
    public bool Autoplay { get; init; }
    public bool NoAnalytics { get; init; }
    /// <summary>With --remote-config: a file, or a web address to fetch the configuration from.</summary>
    public string? RemoteConfigFile { get; init; }

    /// <summary>With --analytics-url: the collector the analytics events are posted to.</summary>
    public string? AnalyticsUrl { get; init; }
    public int? FrameRate { get; init; }
    public string? Msaa { get; init; }
    public bool Developer { get; init; }
    public string? ContentDirectory { get; init; }
    public bool ValidateContent { get; init; }
    public int? Level { get; init; }
    public int? LevelMap { get; init; }
    public string? OutPath { get; init; }
    public string? Record { get; init; }
    public string? Replay { get; init; }
    public bool ReplayAnyway { get; init; }
    public bool WatchContent { get; init; }

    /// <summary>With --language: the language of the texts instead of the system's.</summary>
    public string? Language { get; init; }

    /// <summary>With --write-icons: the folder the package icons are written to.</summary>
    public string? WriteIcons { get; init; }

    /// <summary>With --autoplay: the runner's bot's skill knobs; none for its exact play.</summary>
    public ForgeRun.Autoplay.BotSkill? BotSkill { get; init; }

    /// <summary>With --autoplay: the last level the bot plays before the game closes.</summary>
    public int? UntilLevel { get; init; }

    /// <summary>Write the content files' JSON Schemas into this folder, then exit.</summary>
    public string? WriteSchemas { get; init; }

    /// <summary>Reads "WIDTHxHEIGHT"; an error text when it is not one.</summary>
    public static bool TryParseSize(string text, out int width, out int height, out string error)
    {
        width = height = 0;
        error = "";
        var parts = text.Split('x', 'X');
        // NumberStyles.None takes digits only, so "540x-960" and "540 x 960" are refused, while
        // "540X960" passes. "540x960x2" splits into three parts and fails the length test.
        if (parts.Length != 2 || !int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out width)
            || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out height))
        {
            error = $"--window expects WIDTHxHEIGHT, such as 540x960, not '{text}'";
            return false;
        }
        // On this failure width and height keep the parsed numbers, so callers must go by the
        // return value.
        if (width is < 160 or > 8192 || height is < 160 or > 8192)
        {
            error = $"--window {text}: each side must be between 160 and 8192 pixels";
            return false;
        }
        return true;
    }
}
