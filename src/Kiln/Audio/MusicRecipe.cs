namespace Kiln.Audio;

/// <summary>
/// How to synthesise a looping piece of music: a tempo and a length in bars, instruments (each a sound recipe
/// authored at A4, 440 Hz) and tracks that play note patterns on them. The loop is seamless: what rings past its
/// end sounds again at its start.
/// </summary>
public sealed class MusicRecipe
{
    /// <summary>Beats per minute.</summary>
    public float Tempo { get; set; } = 120f;

    public int Bars { get; set; } = 4;

    public int BeatsPerBar { get; set; } = 4;

    /// <summary>Gain of the whole mix, applied before the peak is limited.</summary>
    public float Gain { get; set; } = 1f;

    public Dictionary<string, SoundRecipe> Instruments { get; set; } = [];

    public List<MusicTrack> Tracks { get; set; } = [];

    /// <summary>The loop's length in seconds.</summary>
    public float Length => Bars * BeatsPerBar * 60f / Tempo;
}
