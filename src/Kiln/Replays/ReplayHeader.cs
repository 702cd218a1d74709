namespace Kiln.Replays;

/// <summary>What a replay needs to start the game exactly as the recording did.</summary>
public sealed record ReplayHeader
{
    /// <summary>The game (of the program's several) that was recorded.</summary>
    public required string Game { get; init; }

    /// <summary>The game's version; a replay of another version is refused unless asked to play anyway.</summary>
    public required string GameVersion { get; init; }

    /// <summary>The source commit of the build, for the bug report; may be empty.</summary>
    public string Commit { get; init; } = "";

    /// <summary>A fingerprint of the content files the recording played with.</summary>
    public required string ContentHash { get; init; }

    public required string Scene { get; init; }

    public required int Seed { get; init; }

    public required int WindowWidth { get; init; }

    public required int WindowHeight { get; init; }

    /// <summary>The preference file the recording started from, as it was on disk; none when there was none.</summary>
    public string? StartingPreferences { get; init; }

    /// <summary>The remote configuration file the recording read; none when there was none.</summary>
    public string? RemoteConfig { get; init; }

    /// <summary>Every this many frames the recording stores a check of the game's state.</summary>
    public int CheckInterval { get; init; } = 30;
}
