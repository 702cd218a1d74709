namespace Kiln.Audio;

/// <summary>
/// One line of a piece: an instrument and its notes, one token per step. A token is a note ("A2", "C#4", "Bb3"),
/// "x" for the instrument as authored (a drum), "." for a rest or "-" to hold the note before one step longer;
/// "|" between bars is only for reading. The pattern repeats until the piece ends.
/// </summary>
public sealed class MusicTrack
{
    public string Instrument { get; set; } = "";

    /// <summary>Beats per token.</summary>
    public float Step { get; set; } = 0.5f;

    public float Gain { get; set; } = 1f;

    /// <summary>The pattern, in as many strings as reads well (one per bar or phrase); they are played in turn.</summary>
    public List<string> Notes { get; set; } = [];
}
