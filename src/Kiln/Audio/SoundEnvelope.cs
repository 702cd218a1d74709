namespace Kiln.Audio;

/// <summary>Attack, decay and release in seconds, and the sustain level (0..1) held between decay and release.</summary>
public sealed class SoundEnvelope
{
    public float Attack { get; set; } = 0.005f;
    public float Decay { get; set; }
    public float Sustain { get; set; } = 1f;
    public float Release { get; set; } = 0.02f;
}
