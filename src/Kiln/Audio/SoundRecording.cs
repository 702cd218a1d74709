using System.Buffers.Binary;

namespace Kiln.Audio;

/// <summary>
/// What was played when: every stretch of a clip with the volume and pitch it played at (and whether it went round
/// its clip), and each bus's volume over time. Mixes them the way the sound card does (a voice reads its clip at its
/// pitch, scaled by its volume and its bus's volume; voices add up) into 16-bit mono PCM.
/// </summary>
public sealed class SoundRecording
{
    public const int SampleRate = 44100;

    private readonly List<Stretch> stretches = [];
    private readonly List<(double Time, float Volume)> master = [(0.0, 1f)];
    private readonly List<(double Time, float Volume)> music = [(0.0, 1f)];

    /// <summary>The stretches played so far; an open one has no end yet.</summary>
    public int StretchCount => stretches.Count;

    /// <summary>A clip starts (or goes on from <paramref name="clipOffset"/> seconds into it) at <paramref name="time"/>.</summary>
    public int Begin(SoundClip clip, double time, double clipOffset, float volume, float pitch, bool looping = false, AudioBus bus = AudioBus.Effects) =>
        Add(new Stretch(clip, time, clipOffset, volume, pitch, double.PositiveInfinity, looping, bus, IsStart: true));

    /// <summary>The clip of stretch <paramref name="index"/> goes on from where it is at <paramref name="time"/>, at another volume or pitch.</summary>
    public int GoOn(int index, double time, float volume, float pitch)
    {
        var position = ClipPosition(index, time);
        End(index, time);
        return Add(stretches[index] with { Start = time, ClipOffset = position, Volume = volume, Pitch = pitch, End = double.PositiveInfinity, IsStart = false });
    }

    /// <summary>Ends stretch <paramref name="index"/> at <paramref name="time"/>, if it was still playing then.</summary>
    public void End(int index, double time)
    {
        var stretch = stretches[index];
        if (time < stretch.End)
        {
            stretches[index] = stretch with { End = Math.Max(time, stretch.Start) };
        }
    }

    /// <summary>Where stretch <paramref name="index"/> has got to in its clip at <paramref name="time"/>, in seconds.</summary>
    public double ClipPosition(int index, double time)
    {
        var stretch = stretches[index];
        var position = stretch.ClipOffset + (Math.Min(time, stretch.End) - stretch.Start) * Math.Max(stretch.Pitch, 0.01f);
        return stretch.Looping && stretch.Clip.Length > 0f ? position % stretch.Clip.Length : position;
    }

    /// <summary>True while stretch <paramref name="index"/> still has clip left to play at <paramref name="time"/>.</summary>
    public bool IsSounding(int index, double time) =>
        time < stretches[index].End && (stretches[index].Looping || ClipPosition(index, time) < stretches[index].Clip.Length);

    /// <summary>The clip, volume, pitch, looping and bus of stretch <paramref name="index"/>.</summary>
    public (SoundClip Clip, float Volume, float Pitch, bool Looping, AudioBus Bus) Settings(int index) =>
        (stretches[index].Clip, stretches[index].Volume, stretches[index].Pitch, stretches[index].Looping, stretches[index].Bus);

    public void MasterVolumeChanged(double time, float volume) => master.Add((time, volume));

    /// <summary>How often each clip was started (a change of volume or pitch while it plays is no new start), most played first.</summary>
    public List<(string Clip, int Plays)> PlayCounts()
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var stretch in stretches)
        {
            if (stretch.IsStart)
            {
                counts[stretch.Clip.Name] = counts.GetValueOrDefault(stretch.Clip.Name) + 1;
            }
        }
        var list = new List<(string Clip, int Plays)>(counts.Count);
        foreach (var (clip, plays) in counts)
        {
            list.Add((clip, plays));
        }
        list.Sort(static (a, b) => b.Plays != a.Plays ? b.Plays.CompareTo(a.Plays) : string.CompareOrdinal(a.Clip, b.Clip));
        return list;
    }

    public void MusicVolumeChanged(double time, float volume) => music.Add((time, volume));

    /// <summary>The mix from time 0 until <paramref name="until"/> (or the last sound's end, if later).</summary>
    public float[] Mix(double until)
    {
        var end = until;
        foreach (var stretch in stretches)
        {
            // A loop that was never stopped plays until the recording ends.
            if (!stretch.Looping)
            {
                end = Math.Max(end, stretch.NaturalEnd);
            }
        }
        var length = (int)Math.Ceiling(end * SampleRate);
        var mix = new float[length];
        var musicMix = new float[length];
        foreach (var stretch in stretches)
        {
            Add(stretch.Bus == AudioBus.Music ? musicMix : mix, stretch);
        }
        ApplyVolumes(mix, master);
        ApplyVolumes(musicMix, music);
        for (var i = 0; i < length; i++)
        {
            mix[i] += musicMix[i];
        }
        return mix;
    }

    /// <summary>Mixes until <paramref name="until"/> and writes a 16-bit mono PCM WAV file; returns the peak, 0..1.</summary>
    public float WriteWav(string path, double until, out double seconds)
    {
        var mix = Mix(until);
        seconds = (double)mix.Length / SampleRate;
        var peak = 0f;
        var data = new byte[mix.Length * 2];
        for (var i = 0; i < mix.Length; i++)
        {
            var sample = Math.Clamp(mix[i], -1f, 1f);
            peak = MathF.Max(peak, MathF.Abs(sample));
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), (short)MathF.Round(sample * short.MaxValue));
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }
        using var file = File.Create(path);
        Span<byte> header = stackalloc byte[44];
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + data.Length);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], data.Length);
        file.Write(header);
        file.Write(data);
        return peak;
    }

    private int Add(Stretch stretch)
    {
        stretches.Add(stretch);
        return stretches.Count - 1;
    }

    private static void Add(float[] mix, Stretch stretch)
    {
        var samples = stretch.Clip.Samples;
        var clipRate = stretch.Clip.SampleRate;
        var pitch = Math.Max(stretch.Pitch, 0.01f);
        var first = (int)Math.Ceiling(stretch.Start * SampleRate);
        var stop = Math.Min(stretch.End, stretch.NaturalEnd);
        var last = double.IsPositiveInfinity(stop) ? mix.Length : Math.Min(mix.Length, (int)Math.Ceiling(stop * SampleRate));
        if (samples.Length == 0)
        {
            return;
        }
        for (var n = first; n < last; n++)
        {
            var position = (stretch.ClipOffset + ((double)n / SampleRate - stretch.Start) * pitch) * clipRate;
            if (stretch.Looping)
            {
                position %= samples.Length;
            }
            var index = (int)position;
            if (index >= samples.Length)
            {
                break;
            }
            // A loop's last sample leads into its first.
            var next = index + 1 < samples.Length ? samples[index + 1] : stretch.Looping ? samples[0] : 0f;
            var fraction = (float)(position - index);
            mix[n] += (samples[index] + (next - samples[index]) * fraction) * stretch.Volume;
        }
    }

    private static void ApplyVolumes(float[] mix, List<(double Time, float Volume)> volumes)
    {
        for (var i = 0; i < volumes.Count; i++)
        {
            var from = (int)Math.Ceiling(volumes[i].Time * SampleRate);
            var to = i + 1 < volumes.Count ? (int)Math.Ceiling(volumes[i + 1].Time * SampleRate) : mix.Length;
            var volume = volumes[i].Volume;
            for (var n = Math.Max(from, 0); n < Math.Min(to, mix.Length); n++)
            {
                mix[n] *= volume;
            }
        }
    }

    private readonly record struct Stretch(SoundClip Clip, double Start, double ClipOffset, float Volume, float Pitch, double End, bool Looping, AudioBus Bus, bool IsStart)
    {
        /// <summary>When the clip would run out at this pitch; never for a loop.</summary>
        public double NaturalEnd => Looping ? double.PositiveInfinity : Start + (Clip.Length - ClipOffset) / Math.Max(Pitch, 0.01f);
    }
}
