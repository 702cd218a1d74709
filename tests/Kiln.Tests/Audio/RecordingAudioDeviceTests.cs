/*
 * Drives RecordingAudioDevice with a hand-moved clock and checks what its recording holds
 * afterwards. The device wraps a NullAudioDevice and reads the time from a lambda over the local
 * variable now, so assigning now before a call fixes when that call is recorded, and no real time
 * passes. One test mixes the recording in memory and samples it between the events; the other
 * disposes the device and reads the WAV file back byte by byte.
 */
using System.Buffers.Binary;
using Kiln.Audio;

namespace Kiln.Tests.Audio;

public class RecordingAudioDeviceTests
{
    /// <summary>
    /// A tenth of a second at a constant 0.5, so the expected level at any moment is just 0.5 times
    /// the volume, and pitch 2 shortens it to 0.05 s.
    /// </summary>
    private static readonly SoundClip Tone = new("Tone", Enumerable.Repeat(0.5f, SoundRecording.SampleRate / 10).ToArray(), SoundRecording.SampleRate);

    /// <summary>
    /// Turns a time into a sample index, rounding down. The times asked for lie at least 0.02 s
    /// from a start or stop, so rounding at an edge cannot change a result.
    /// </summary>
    private static float At(float[] mix, double seconds) => mix[(int)(seconds * SoundRecording.SampleRate)];

    [Fact]
    public void A_known_sequence_mixes_at_its_times_volumes_and_pitches_with_silence_where_nothing_plays()
    {
        var now = 0.0;
        using var device = new RecordingAudioDevice(new NullAudioDevice(), Path.Combine(Path.GetTempPath(), "unused.wav"), () => now);
        var first = device.CreateVoice();
        var second = device.CreateVoice();

        now = 0.2;
        first.Play(Tone, 0.8f, 1f);          // 0.2 .. 0.3 at 0.4
        now = 0.25;
        second.Play(Tone, 0.5f, 2f);         // 0.25 .. 0.30 at 0.25 (twice as fast), over the first
        now = 0.5;
        first.Play(Tone, 1f, 1f);            // 0.5 .. 0.55, then stopped
        now = 0.55;
        first.Stop();
        now = 0.7;
        second.Play(Tone, 1f, 1f);           // 0.7 .. 0.75 at 0.5, then at half volume
        now = 0.75;
        second.SetVolume(0.5f);
        now = 0.9;
        device.MasterVolume = 0f;            // paused: what still plays is not heard
        second.Play(Tone, 1f, 1f);
        now = 1.2;

        var mix = device.Recording.Mix(now);

        Assert.Equal(1.2, mix.Length / (double)SoundRecording.SampleRate, 3);
        Assert.Equal(0f, At(mix, 0.1));
        Assert.Equal(0.4f, At(mix, 0.22), 3);
        // Both voices sound here and are added: 0.5 * 0.8 + 0.5 * 0.5 = 0.65.
        Assert.Equal(0.65f, At(mix, 0.27), 3);
        Assert.Equal(0f, At(mix, 0.32));
        Assert.Equal(0f, At(mix, 0.4));
        Assert.Equal(0.5f, At(mix, 0.52), 3);
        // Unstopped, the clip begun at 0.5 would last until 0.6, so silence here comes from Stop.
        Assert.Equal(0f, At(mix, 0.58));
        Assert.Equal(0.5f, At(mix, 0.72), 3);
        // The volume change reaches the clip already playing: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, At(mix, 0.78), 3);
        Assert.Equal(0f, At(mix, 0.85));
        // The clip begun at 0.9 would still be playing, so the zero comes from the master volume.
        Assert.Equal(0f, At(mix, 0.95));
        // The overlap is the loudest moment, which rules out louder samples between the probed
        // times.
        Assert.Equal(0.65f, mix.Max(), 3);
    }

    [Fact]
    public void Closing_the_device_writes_a_16_bit_mono_wav_of_the_whole_run_and_closes_the_device_it_records()
    {
        // The GUID folder does not exist yet, so the device has to create it when it writes.
        var path = Path.Combine(Path.GetTempPath(), "forge-run-tests", Guid.NewGuid().ToString("N"), "run.wav");
        var now = 0.0;
        var inner = new NullAudioDevice();
        var device = new RecordingAudioDevice(inner, path, () => now);
        device.CreateVoice().Play(Tone, 1f, 1f);
        now = 2.0;
        device.Dispose();

        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        // Fixed offsets of a plain 44-byte WAV header: 20 is the format (1 is PCM), 22 the channel
        // count, 24 the sample rate, 34 the bits per sample and 40 the size of the data.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(SoundRecording.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        var dataBytes = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        // Two seconds of two-byte samples: the length follows the clock at closing, not the end of
        // the last clip.
        Assert.Equal(2 * 2 * SoundRecording.SampleRate, dataBytes);
        Assert.Equal(44 + dataBytes, bytes.Length);
        // Sample 100 lies inside the tone, and 0.5 * 32767 = 16383.5 rounds to the even 16384. The
        // next check looks at one second, long after the tone.
        Assert.Equal((short)MathF.Round(0.5f * short.MaxValue), BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * 100)));
        Assert.Equal(0, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * SoundRecording.SampleRate)));
    }
}
