namespace Kiln.Audio;

/// <summary>How to synthesise one sound: layers of waves mixed over a duration, with an optional low-pass.</summary>
public sealed class SoundRecipe
{
    /// <summary>Length in seconds.</summary>
    public float Duration { get; set; }

    /// <summary>Gain of the whole mix, applied before the peak is limited.</summary>
    public float Gain { get; set; } = 1f;

    /// <summary>Cut-off in Hz of a low-pass over the whole mix; none leaves it open.</summary>
    public float? LowPass { get; set; }

    /// <summary>Seed of the noise layers; none derives one from the sound's name.</summary>
    public uint? Seed { get; set; }

    public List<SoundLayer> Layers { get; set; } = [];
}
