namespace Kiln.Audio;

/// <summary>One wave of a recipe: its shape, a pitch sweep, when it plays, how loud and its envelope.</summary>
public sealed class SoundLayer
{
    /// <summary>sine, square, saw, triangle or noise.</summary>
    public string Wave { get; set; } = "";

    /// <summary>Start frequency in Hz; every wave but noise needs one, and noise takes none.</summary>
    public float? Frequency { get; set; }

    /// <summary>Frequency in Hz reached at the end of the layer; none keeps the start frequency.</summary>
    public float? FrequencyEnd { get; set; }

    /// <summary>"exponential" (the default, even in musical pitch) or "linear" (even in Hz).</summary>
    public string? Sweep { get; set; }

    /// <summary>Seconds from the start of the sound until the layer begins.</summary>
    public float Start { get; set; }

    /// <summary>Seconds the layer lasts; none runs it to the end of the sound.</summary>
    public float? Length { get; set; }

    public float Gain { get; set; } = 1f;

    public SoundEnvelope? Envelope { get; set; }

    /// <summary>Cut-off in Hz of a low-pass on this layer alone.</summary>
    public float? LowPass { get; set; }
}
