namespace Kiln.Audio;

/// <summary>
/// Turns a music recipe into one seamless loop of samples: every note is its instrument's recipe played at the
/// note's pitch (all of its frequencies scaled from A4) and held for the note's steps, mixed in at its place; what
/// rings past the end wraps round to the start. The same recipe and seed always give the same samples.
/// </summary>
public static class MusicSynth
{
    public static float[] Render(MusicRecipe music, int sampleRate, uint seed)
    {
        var total = Math.Max(1, (int)MathF.Round(music.Length * sampleRate));
        var mix = new float[total];
        var secondsPerBeat = 60f / music.Tempo;
        // A riff repeats the same notes: each pitch and length of an instrument is made once.
        var made = new Dictionary<(string, float, float), float[]>();
        foreach (var track in music.Tracks)
        {
            if (!music.Instruments.TryGetValue(track.Instrument, out var instrument))
            {
                continue;
            }
            var tokens = MusicNotes.Tokens(track.Notes);
            if (tokens.Count == 0)
            {
                continue;
            }
            var stepSeconds = track.Step * secondsPerBeat;
            var steps = (int)MathF.Round(music.Length / stepSeconds);
            var instrumentSeed = seed ^ SoundLibrary.SeedFromName(track.Instrument);
            for (var step = 0; step < steps; step++)
            {
                var token = tokens[step % tokens.Count];
                float ratio;
                if (token == "x")
                {
                    ratio = 1f;
                }
                else if (MusicNotes.Frequency(token) is { } frequency)
                {
                    ratio = frequency / MusicNotes.ReferenceFrequency;
                }
                else
                {
                    continue;
                }
                var held = 1;
                while (step + held < steps && tokens[(step + held) % tokens.Count] == "-")
                {
                    held++;
                }
                var length = MathF.Min(MathF.Max(instrument.Duration, held * stepSeconds), SoundBank.MaxDuration);
                var key = (track.Instrument, ratio, length);
                if (!made.TryGetValue(key, out var note))
                {
                    note = SoundSynth.Render(AtPitch(instrument, ratio, length, sampleRate), sampleRate, instrumentSeed);
                    made[key] = note;
                }
                var start = (int)MathF.Round(step * stepSeconds * sampleRate);
                for (var i = 0; i < note.Length; i++)
                {
                    mix[(start + i) % total] += note[i] * track.Gain;
                }
            }
        }
        var peak = 0f;
        for (var i = 0; i < total; i++)
        {
            mix[i] *= music.Gain;
            peak = MathF.Max(peak, MathF.Abs(mix[i]));
        }
        if (peak > SoundSynth.MaxPeak)
        {
            var limit = SoundSynth.MaxPeak / peak;
            for (var i = 0; i < total; i++)
            {
                mix[i] *= limit;
            }
        }
        return mix;
    }

    /// <summary>The instrument's recipe moved by <paramref name="ratio"/> in pitch and lasting <paramref name="length"/> seconds.</summary>
    private static SoundRecipe AtPitch(SoundRecipe instrument, float ratio, float length, int sampleRate)
    {
        var nyquist = sampleRate / 2f - 1f;
        var layers = new List<SoundLayer>(instrument.Layers.Count);
        foreach (var layer in instrument.Layers)
        {
            layers.Add(new SoundLayer
            {
                Wave = layer.Wave,
                Frequency = layer.Frequency is { } start ? MathF.Min(start * ratio, nyquist) : null,
                FrequencyEnd = layer.FrequencyEnd is { } end ? MathF.Min(end * ratio, nyquist) : null,
                Sweep = layer.Sweep,
                Start = layer.Start,
                Length = layer.Length,
                Gain = layer.Gain,
                Envelope = layer.Envelope,
                LowPass = layer.LowPass,
            });
        }
        return new SoundRecipe { Duration = length, Gain = instrument.Gain, LowPass = instrument.LowPass, Layers = layers };
    }
}
