using Kiln.Schemas;

namespace Kiln.Audio;

/// <summary>
/// The ranges and choices of the recipes file's fields. <see cref="SoundBank"/> holds the file to them and the
/// file's schema is written from <see cref="Fields"/>. Frequencies are held below half the file's own sample
/// rate and a layer's start below its sound's duration: rules between fields, the reader's alone.
/// </summary>
public static class SoundRules
{
    public static readonly ValueRange SampleRate = new(SoundBank.MinSampleRate, SoundBank.MaxSampleRate);
    public static readonly ValueRange Duration = ValueRange.Above(0, SoundBank.MaxDuration);
    public static readonly ValueRange Gain = new(0, 4);

    /// <summary>Any pitch or cut-off, up to half the highest sample rate.</summary>
    public static readonly ValueRange Frequency = ValueRange.Above(0, SoundBank.MaxSampleRate / 2);

    public static readonly ValueRange Start = new(0, SoundBank.MaxDuration);
    public static readonly ValueRange LayerLength = ValueRange.Above(0, double.PositiveInfinity);
    public static readonly ValueRange EnvelopeTime = new(0, SoundBank.MaxDuration);
    public static readonly ValueRange Sustain = new(0, 1);
    public static readonly ValueRange Tempo = new(30, 300);
    public static readonly ValueRange Bars = new(1, 64);
    public static readonly ValueRange BeatsPerBar = new(1, 16);
    public static readonly ValueRange Step = ValueRange.Above(0, 16);

    public static readonly string[] Waves = ["sine", "square", "saw", "triangle", "noise"];
    public static readonly string[] Sweeps = ["linear", "exponential"];

    public static readonly FieldRules Fields = new FieldRules()
        .Range<SoundBankFile>("sampleRate", SampleRate)
        .Range<SoundRecipe>("duration", Duration)
        .Range<SoundRecipe>("gain", Gain)
        .Range<SoundRecipe>("lowPass", Frequency)
        .OneOf<SoundLayer>("wave", Waves)
        .Add(new FieldRule(typeof(SoundLayer), "frequency") { Required = true, When = FieldCondition.Is("wave", "sine", "square", "saw", "triangle") })
        .Range<SoundLayer>("frequency", Frequency)
        .Range<SoundLayer>("frequencyEnd", Frequency)
        .OneOf<SoundLayer>("sweep", Sweeps)
        .Range<SoundLayer>("start", Start)
        .Range<SoundLayer>("length", LayerLength)
        .Range<SoundLayer>("gain", Gain)
        .Range<SoundLayer>("lowPass", Frequency)
        .Range<SoundEnvelope>("attack", EnvelopeTime)
        .Range<SoundEnvelope>("decay", EnvelopeTime)
        .Range<SoundEnvelope>("sustain", Sustain)
        .Range<SoundEnvelope>("release", EnvelopeTime)
        .Range<MusicRecipe>("tempo", Tempo)
        .Range<MusicRecipe>("bars", Bars)
        .Range<MusicRecipe>("beatsPerBar", BeatsPerBar)
        .Range<MusicRecipe>("gain", Gain)
        .Range<MusicTrack>("step", Step)
        .Range<MusicTrack>("gain", Gain);
}
