/*
 * Turns the text of a recipes file into a SoundBankFile that has passed the checks below, or
 * throws a SoundBankException at the first problem found. Load reads the file and hands its text
 * to Parse, which deserialises it and runs Validate; from there the checks go down through sounds,
 * music, instruments and layers. Each level extends the JSON path it was given, so the exception
 * points at the exact value. Nothing is kept between calls and the bank is only read while it is
 * checked, never corrected.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Kiln.Diagnostics;
using Kiln.Schemas;

namespace Kiln.Audio;

/// <summary>Reads and checks a recipes file; every problem names the file, the JSON path and what is wrong.</summary>
public static class SoundBank
{
    public const int MinSampleRate = 8000;
    public const int MaxSampleRate = 96000;
    public const float MaxDuration = 10f;

    /// <summary>The longest a piece of music's loop may be, in seconds.</summary>
    public const float MaxMusicLength = 60f;

    /// <summary>The compiled contract the file is read with, which its schema is written from.</summary>
    public static JsonTypeInfo<SoundBankFile> Contract => SoundBankJsonContext.Default.SoundBankFile;

    /// <summary>
    /// Input/output and access failures are rethrown as SoundBankException, the one type
    /// SoundLibrary catches when it loads the default file, so an unreadable file leaves the game
    /// silent instead of stopping it. Other exceptions pass through unchanged.
    /// </summary>
    public static SoundBankFile Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // There is no JSON to point into yet, so the path is the root, "$".
            throw new SoundBankException(Path.GetFileName(path), "$", $"cannot be read: {ex.Message}", ex);
        }
        return Parse(text, Path.GetFileName(path));
    }

    /// <summary>
    /// The file name is used only in error messages; nothing is read from disk here, so recipes can
    /// be checked straight from a string.
    /// </summary>
    public static SoundBankFile Parse(string json, string fileName)
    {
        SoundBankFile? bank;
        try
        {
            // A misspelt property name ends up in the catch below, because the context disallows
            // unmapped members; comments and trailing commas are accepted.
            bank = JsonSerializer.Deserialize(json, SoundBankJsonContext.Default.SoundBankFile);
        }
        catch (JsonException ex)
        {
            throw new SoundBankException(fileName, JsonProblem.Where(ex), JsonProblem.Describe(ex, SoundBankJsonContext.Default.SoundBankFile), ex);
        }
        // A file holding just the JSON literal null deserialises without an exception, so it has
        // to be caught here.
        if (bank is null)
        {
            throw new SoundBankException(fileName, "$", "is empty (null)");
        }
        Validate(bank, fileName);
        return bank;
    }

    private static void Validate(SoundBankFile bank, string file)
    {
        if (!SoundRules.SampleRate.Contains((double)bank.SampleRate))
        {
            throw new SoundBankException(file, "$.sampleRate", $"{bank.SampleRate} is outside {SoundRules.SampleRate}");
        }
        // An explicit "sounds": null replaces the property's empty default, while a missing key
        // keeps it; both are refused here. A bank with music alone is therefore refused too, and
        // ValidateMusic can use bank.Sounds without a null check.
        if (bank.Sounds is null || bank.Sounds.Count == 0)
        {
            throw new SoundBankException(file, "$.sounds", "has no sounds");
        }
        // Half the sample rate is the highest frequency that rate can represent: at 44100 it is
        // 22050 Hz. It bounds the layer frequencies and low-pass cut-offs below.
        var nyquist = bank.SampleRate / 2f;
        foreach (var (name, recipe) in bank.Sounds)
        {
            ValidateRecipe(file, $"$.sounds.{name}", recipe, nyquist);
        }
        // Music is optional: a null dictionary counts as an empty one.
        foreach (var (name, music) in bank.Music ?? [])
        {
            ValidateMusic(file, $"$.music.{name}", name, music, bank, nyquist);
        }
    }

    /// <summary>
    /// Serves both the bank's sounds and the instruments of a piece of music. The duration is
    /// checked before the layers because each layer's start is measured against it.
    /// </summary>
    private static void ValidateRecipe(string file, string at, SoundRecipe? recipe, float nyquist)
    {
        if (recipe is null)
        {
            throw new SoundBankException(file, at, "is null");
        }
        if (!SoundRules.Duration.Contains(recipe.Duration))
        {
            throw new SoundBankException(file, at + ".duration", $"{recipe.Duration} must be above 0 and at most {MaxDuration} seconds");
        }
        CheckRange(file, at + ".gain", recipe.Gain, SoundRules.Gain);
        CheckCutoff(file, at + ".lowPass", recipe.LowPass, nyquist);
        if (recipe.Layers is null || recipe.Layers.Count == 0)
        {
            throw new SoundBankException(file, at + ".layers", "has no layers");
        }
        for (var i = 0; i < recipe.Layers.Count; i++)
        {
            ValidateLayer(file, $"{at}.layers[{i}]", recipe.Layers[i], recipe.Duration, nyquist);
        }
    }

    private static void ValidateMusic(string file, string at, string name, MusicRecipe? music, SoundBankFile bank, float nyquist)
    {
        if (music is null)
        {
            throw new SoundBankException(file, at, "is null");
        }
        // SoundLibrary.Get looks among the sounds first, so a piece sharing a sound's name could
        // never be reached. The comparison is case-sensitive.
        if (bank.Sounds.ContainsKey(name))
        {
            throw new SoundBankException(file, at, $"'{name}' is a sound too: a name is one or the other");
        }
        CheckRange(file, at + ".tempo", music.Tempo, SoundRules.Tempo);
        CheckRange(file, at + ".bars", music.Bars, SoundRules.Bars);
        CheckRange(file, at + ".beatsPerBar", music.BeatsPerBar, SoundRules.BeatsPerBar);
        CheckRange(file, at + ".gain", music.Gain, SoundRules.Gain);
        // Tempo, bars and beats can each be in range and still make a piece that is too long, so
        // the resulting length has its own limit; exactly 60 s passes. The error is placed on
        // bars.
        if (music.Length > MaxMusicLength)
        {
            throw new SoundBankException(file, at + ".bars", $"{music.Bars} bars at {music.Tempo} beats a minute last {music.Length:0.#} s, more than {MaxMusicLength} s");
        }
        if (music.Instruments is null || music.Instruments.Count == 0)
        {
            throw new SoundBankException(file, at + ".instruments", "has no instruments");
        }
        foreach (var (instrument, recipe) in music.Instruments)
        {
            ValidateRecipe(file, $"{at}.instruments.{instrument}", recipe, nyquist);
        }
        if (music.Tracks is null || music.Tracks.Count == 0)
        {
            throw new SoundBankException(file, at + ".tracks", "has no tracks");
        }
        for (var i = 0; i < music.Tracks.Count; i++)
        {
            var track = music.Tracks[i];
            var trackAt = $"{at}.tracks[{i}]";
            if (track is null)
            {
                throw new SoundBankException(file, trackAt, "is null");
            }
            // The name must match a key of this piece's own instruments, case included; the bank's
            // sounds are not searched.
            if (!music.Instruments.ContainsKey(track.Instrument))
            {
                throw new SoundBankException(file, trackAt + ".instrument", $"'{track.Instrument}' is not one of the piece's instruments");
            }
            if (!SoundRules.Step.Contains(track.Step))
            {
                throw new SoundBankException(file, trackAt + ".step", $"{track.Step} must be above 0 and at most 16 beats");
            }
            CheckRange(file, trackAt + ".gain", track.Gain, SoundRules.Gain);
            // Missing notes are treated as an empty list, so null and empty both end in the "has
            // no notes" error.
            var tokens = MusicNotes.Tokens(track.Notes ?? []);
            if (tokens.Count == 0)
            {
                throw new SoundBankException(file, trackAt + ".notes", "has no notes");
            }
            foreach (var token in tokens)
            {
                if (!MusicNotes.IsValid(token))
                {
                    throw new SoundBankException(file, trackAt + ".notes", $"'{token}' is not a note: use a name such as A2, C#4 or Bb3, x, . or -");
                }
            }
        }
    }

    /// <summary>
    /// Null entries are possible in a JSON array whatever the list's declared type, hence the check
    /// before anything is read.
    /// </summary>
    private static void ValidateLayer(string file, string at, SoundLayer? layer, float duration, float nyquist)
    {
        if (layer is null)
        {
            throw new SoundBankException(file, at, "is null");
        }
        if (Array.IndexOf(SoundRules.Waves, layer.Wave) < 0)
        {
            throw new SoundBankException(file, at + ".wave", $"'{layer.Wave}' is not a wave: use sine, square, saw, triangle or noise");
        }
        // The wave is known to be a listed one by now, so whatever is not noise is pitched and
        // must have a start frequency; the end frequency stays optional.
        if (layer.Wave != "noise")
        {
            if (layer.Frequency is not { } start)
            {
                throw new SoundBankException(file, at, $"a {layer.Wave} layer needs a frequency in Hz");
            }
            CheckFrequency(file, at + ".frequency", start, nyquist);
            if (layer.FrequencyEnd is { } end)
            {
                CheckFrequency(file, at + ".frequencyEnd", end, nyquist);
            }
        }
        else if (layer.Frequency is not null || layer.FrequencyEnd is not null)
        {
            // Noise has no pitch: a frequency written on it would be a setting that silently does nothing.
            throw new SoundBankException(file, at + (layer.Frequency is not null ? ".frequency" : ".frequencyEnd"), "a noise layer has no frequency: leave it out, or use a sine, square, saw or triangle wave");
        }
        if (layer.Sweep is not (null or "linear" or "exponential"))
        {
            throw new SoundBankException(file, at + ".sweep", $"'{layer.Sweep}' is not a sweep: use linear or exponential");
        }
        // Written as a negated condition so that NaN, which fails every comparison, is refused as
        // well. With a duration of 0.5, a start of 0.49 passes and 0.5 does not.
        if (!(layer.Start >= 0f && layer.Start < duration))
        {
            throw new SoundBankException(file, at + ".start", $"{layer.Start} must be from 0 to below the duration {duration}");
        }
        // The length is not compared with the duration: a layer starting at 0.4 with length 1
        // passes in a sound of 0.5 s.
        if (layer.Length is { } length && !SoundRules.LayerLength.Contains(length))
        {
            throw new SoundBankException(file, at + ".length", $"{length} must be above 0");
        }
        CheckRange(file, at + ".gain", layer.Gain, SoundRules.Gain);
        CheckCutoff(file, at + ".lowPass", layer.LowPass, nyquist);
        // An envelope may be left out. Its times are checked one by one, not their sum against the
        // layer's length.
        if (layer.Envelope is { } envelope)
        {
            CheckRange(file, at + ".envelope.attack", envelope.Attack, SoundRules.EnvelopeTime);
            CheckRange(file, at + ".envelope.decay", envelope.Decay, SoundRules.EnvelopeTime);
            CheckRange(file, at + ".envelope.sustain", envelope.Sustain, SoundRules.Sustain);
            CheckRange(file, at + ".envelope.release", envelope.Release, SoundRules.EnvelopeTime);
        }
    }

    /// <summary>
    /// Both ends are excluded: at a sample rate of 44100, 22049 Hz passes while 0 and 22050 Hz are
    /// refused. NaN is refused too, through the negation.
    /// </summary>
    private static void CheckFrequency(string file, string at, float hz, float nyquist)
    {
        if (!(hz > 0f && hz < nyquist))
        {
            throw new SoundBankException(file, at, $"{hz} Hz must be above 0 and below {nyquist} Hz");
        }
    }

    /// <summary>
    /// No cut-off means no low-pass and passes; a given one obeys the same limits as a frequency.
    /// </summary>
    private static void CheckCutoff(string file, string at, float? hz, float nyquist)
    {
        if (hz is { } value)
        {
            CheckFrequency(file, at, value, nyquist);
        }
    }

    private static void CheckRange(string file, string at, float value, ValueRange range)
    {
        if (!range.Contains(value))
        {
            throw new SoundBankException(file, at, $"{value} is outside {range}");
        }
    }

}
