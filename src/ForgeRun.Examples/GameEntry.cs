using Kiln.Input;
using Kiln.Replays;

namespace ForgeRun.Examples;

/// <summary>
/// One game the program can start: its command-line name, a line saying what it is, how to load its content and
/// register its scenes, the scene it opens on, and its autoplay bot.
/// </summary>
public sealed class GameEntry
{
    public required string Name { get; init; }

    /// <summary>One line for the help text and the README.</summary>
    public required string Summary { get; init; }

    /// <summary>Loads the content files (throws <c>ContentException</c> on a bad one) and registers the scenes.</summary>
    public required Action Prepare { get; init; }

    public required string StartScene { get; init; }

    /// <summary>Puts the game's bot at the given scripted input, from the next scene load on.</summary>
    public required Action<ScriptedInput> EnableAutoplay { get; init; }

    public required Action DisableAutoplay { get; init; }

    /// <summary>Starts at a chosen level for this run without saving it (<c>--level N</c>); none for games without levels to choose.</summary>
    public Action<int>? StartAtLevel { get; init; }

    /// <summary>
    /// A folder inside the data folder where this game keeps its preferences, analytics and logs, so that a template
    /// never overwrites the runner's saved progress; none for the runner itself.
    /// </summary>
    public string? DataSubfolder { get; init; }

    /// <summary>What of this game's state a replay compares, besides the engine's time, random draws and bodies; none for only those.</summary>
    public Func<IStateProbe>? CreateStateProbe { get; init; }
}
