namespace Kiln.Audio;

/// <summary>
/// A mono sound in memory: 32-bit float samples from -1 to 1 at a sample rate. A clip synthesised from a recipe
/// may make its samples on first use (see <see cref="Deferred"/>); from any thread, they are made once.
/// </summary>
public sealed class SoundClip
{
    private readonly Lazy<float[]> samples;
    private int making;

    public SoundClip(string name, float[] samples, int sampleRate)
        : this(name, new Lazy<float[]>(samples), sampleRate)
    {
    }

    private SoundClip(string name, Lazy<float[]> samples, int sampleRate)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"clip '{name}': sample rate must be positive");
        }
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>A clip whose samples <paramref name="make"/> computes when they are first read; a second reader meanwhile waits for them.</summary>
    public static SoundClip Deferred(string name, Func<float[]> make, int sampleRate) =>
        new(name, new Lazy<float[]>(make, LazyThreadSafetyMode.ExecutionAndPublication), sampleRate);

    public string Name { get; }

    public float[] Samples => samples.Value;

    /// <summary>Makes the samples on a background thread, once, however often it is asked; none is made twice.</summary>
    public void StartMaking()
    {
        if (IsMade || Interlocked.Exchange(ref making, 1) == 1)
        {
            return;
        }
        _ = Task.Run(() => _ = samples.Value);
    }

    /// <summary>Whether the samples exist yet (always for a clip made from samples).</summary>
    public bool IsMade => samples.IsValueCreated;

    public int SampleRate { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    public override string ToString() => $"SoundClip({Name}, {Length:0.###} s)";
}
