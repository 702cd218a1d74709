namespace Kiln.Audio;

/// <summary>
/// Turns a recipe into samples. The same recipe and seed always give the same samples; the mix is limited
/// so that its peak stays below clipping.
/// </summary>
public static class SoundSynth
{
    /// <summary>The loudest sample written: about -1 dB below full scale.</summary>
    public const float MaxPeak = 0.89f;

    /// <summary>
    /// At 44100 Hz this comes to 176 samples.
    /// </summary>
    private const float EdgeFadeSeconds = 0.004f;

    public static float[] Render(SoundRecipe recipe, int sampleRate, uint seed)
    {
        // At least one sample, even when a tiny duration rounds to 0.
        var total = Math.Max(1, (int)MathF.Round(recipe.Duration * sampleRate));
        var mix = new float[total];
        // The noise generator in AddLayer only shifts and XORs, so a zero state would stay zero
        // for good.
        var layerSeed = seed == 0 ? 0x9E3779B9u : seed;
        foreach (var layer in recipe.Layers)
        {
            AddLayer(mix, layer, recipe.Duration, sampleRate, layerSeed);
            // Gives the next layer different noise; the product wraps at 32 bits. It advances for
            // pitched layers too, so inserting a layer changes the noise of those after it.
            layerSeed = layerSeed * 1664525u + 1013904223u;
        }
        if (recipe.LowPass is { } cutoff)
        {
            LowPass(mix, 0, mix.Length, cutoff, sampleRate);
        }
        var peak = 0f;
        for (var i = 0; i < mix.Length; i++)
        {
            mix[i] *= recipe.Gain;
            peak = MathF.Max(peak, MathF.Abs(mix[i]));
        }
        // Only ever turns down: a peak of 1.78 gives 0.5, while a quiet mix keeps its level.
        var limit = peak > MaxPeak ? MaxPeak / peak : 1f;
        // A few milliseconds of fade at both ends, so a sound never starts or stops with a click.
        var fade = Math.Min(total / 2, (int)(EdgeFadeSeconds * sampleRate));
        for (var i = 0; i < total; i++)
        {
            // Capping the fade at half the length keeps the two ramps from overlapping. With one
            // sample the fade is 0 and neither division is reached.
            var edge = i < fade ? (float)i / fade : i >= total - fade ? (float)(total - 1 - i) / fade : 1f;
            mix[i] *= limit * edge;
        }
        return mix;
    }

    private static void AddLayer(float[] mix, SoundLayer layer, float duration, int sampleRate, uint seed)
    {
        var first = (int)(layer.Start * sampleRate);
        var seconds = layer.Length ?? duration - layer.Start;
        var count = Math.Min(mix.Length - first, (int)(seconds * sampleRate));
        if (count <= 0)
        {
            return;
        }
        var buffer = new float[count];
        var wave = layer.Wave;
        var f0 = layer.Frequency ?? 0f;
        var f1 = layer.FrequencyEnd ?? f0;
        // A steady tone needs no sweep, which is most of a note's cost.
        var exponential = layer.Sweep != "linear" && f0 > 0f && f1 > 0f && f0 != f1;
        var phase = 0.0;
        var noise = seed;
        // The wave is named once per layer, not once per sample: a long note is most of a piece's cost.
        var shape = wave switch
        {
            "noise" => 0,
            "sine" => 1,
            "square" => 2,
            "saw" => 3,
            _ => 4,
        };
        for (var i = 0; i < count; i++)
        {
            var t = count == 1 ? 0f : (float)i / (count - 1);
            var frequency = exponential ? f0 * MathF.Pow(f1 / f0, t) : f0 + (f1 - f0) * t;
            float sample;
            if (shape == 0)
            {
                noise ^= noise << 13;
                noise ^= noise >> 17;
                noise ^= noise << 5;
                sample = noise / (float)uint.MaxValue * 2f - 1f;
            }
            else
            {
                var p = (float)(phase - Math.Floor(phase));
                sample = shape switch
                {
                    1 => MathF.Sin(p * MathF.PI * 2f),
                    2 => p < 0.5f ? 1f : -1f,
                    3 => p * 2f - 1f,
                    _ => 1f - 4f * MathF.Abs(p - 0.5f),
                };
                phase += frequency / sampleRate;
            }
            buffer[i] = sample * layer.Gain * Envelope(layer.Envelope, i / (float)sampleRate, count / (float)sampleRate);
        }
        if (layer.LowPass is { } cutoff)
        {
            LowPass(buffer, 0, count, cutoff, sampleRate);
        }
        for (var i = 0; i < count; i++)
        {
            mix[first + i] += buffer[i];
        }
    }

    /// <summary>The envelope level at <paramref name="time"/> seconds into a layer of <paramref name="length"/> seconds.</summary>
    public static float Envelope(SoundEnvelope? envelope, float time, float length)
    {
        if (envelope is null)
        {
            return 1f;
        }
        // A release longer than the layer starts at 0 and already part-way down: 0.2 s in a 0.1 s
        // layer begins at half level.
        var releaseStart = MathF.Max(0f, length - envelope.Release);
        float level;
        // With an attack or decay of 0 its branch is skipped, so neither division meets a zero.
        if (time < envelope.Attack)
        {
            level = time / envelope.Attack;
        }
        else if (time < envelope.Attack + envelope.Decay)
        {
            // Falls from 1 to the sustain level: with sustain 0.5, halfway through the decay gives
            // 0.75.
            level = 1f - (1f - envelope.Sustain) * (time - envelope.Attack) / envelope.Decay;
        }
        else
        {
            level = envelope.Sustain;
        }
        // Multiplying lets the release start from whatever level was reached, even mid-attack,
        // without a jump.
        if (time >= releaseStart && envelope.Release > 0f)
        {
            level *= MathF.Max(0f, (length - time) / envelope.Release);
        }
        return level;
    }

    private static void LowPass(float[] samples, int start, int count, float cutoff, int sampleRate)
    {
        // One-pole filter, run twice for a steeper slope.
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate);
        for (var pass = 0; pass < 2; pass++)
        {
            // Each pass starts from silence and filters in place, so the second reads the first's
            // output.
            var y = 0f;
            for (var i = start; i < start + count; i++)
            {
                y += a * (samples[i] - y);
                samples[i] = y;
            }
        }
    }
}
