/*
 * Checks the path from a music recipe in JSON to rendered samples: note names to frequencies,
 * SoundBank.Parse to a MusicRecipe, and MusicSynth.Render to a loop. Piece wraps an instrument and
 * a line of notes in the smallest valid bank, and the results are measured by peak level and by
 * counted zero crossings instead of against stored samples. Pieces that break a rule must fail in
 * parsing, before any rendering, with the JSON path of the fault.
 */
using Kiln.Audio;

namespace Kiln.Tests.Audio;

public class MusicSynthTests
{
    /// <summary>
    /// Used both for rendering and for turning seconds into indexes in the helpers, so the two must
    /// stay the same. It is well over twice the highest tone measured, 880 Hz.
    /// </summary>
    private const int Rate = 8000;

    private static readonly string Sine = """{ "duration": 0.1, "layers": [ { "wave": "sine", "frequency": 440 } ] }""";

    /// <summary>
    /// The notes argument goes straight into a JSON array, so callers pass it with its quotes. With
    /// the defaults a piece is four beats of 0.5 s, thus 2 s long. The "unused" sound only fills
    /// the sounds section.
    /// </summary>
    private static MusicRecipe Piece(string instrument, string notes, float tempo = 120f, int bars = 1, float step = 1f) =>
        SoundBank.Parse($$"""
            { "sounds": { "unused": {{Sine}} },
              "music": { "piece": { "tempo": {{tempo}}, "bars": {{bars}}, "instruments": { "tone": {{instrument}} },
                "tracks": [ { "instrument": "tone", "step": {{step}}, "notes": [{{notes}}] } ] } } }
            """, "sounds.json").Music["piece"];

    /// <summary>
    /// Pitches count from A4 = 440 Hz by octaves and semitones: A1 is three octaves down, 440 / 8 =
    /// 55, and C4 is nine semitones down, 440 x 2^(-9/12) = 261.63. The last row shows that a small
    /// letter is accepted.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A1", 55f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#2", 69.30f)]
    [InlineData("Bb3", 233.08f)]
    [InlineData("e5", 659.26f)]
    public void A_note_name_is_its_equal_tempered_frequency(string name, float hz) =>
        Assert.Equal(hz, MusicNotes.Frequency(name)!.Value, 1);

    /// <summary>
    /// The rows fail on a letter past G, an octave too high, a missing octave, an unknown letter
    /// and a double sharp.
    /// </summary>
    [Theory]
    [InlineData("H2")]
    [InlineData("A9")]
    [InlineData("A")]
    [InlineData("x1")]
    [InlineData("C##4")]
    public void Anything_else_is_not_a_note(string name)
    {
        Assert.Null(MusicNotes.Frequency(name));
        Assert.False(MusicNotes.IsValid(name));
    }

    [Fact]
    public void A_piece_lasts_its_bars_at_its_tempo_and_each_note_sounds_at_its_pitch_on_its_step()
    {
        // Four quarter notes at 120 beats a minute: a note every half second, A3 (220 Hz), a rest, A5 (880 Hz), a rest.
        var samples = MusicSynth.Render(Piece(Sine, "\"A3 . A5 .\""), Rate, 1);

        Assert.Equal(2 * Rate, samples.Length);
        // Over 0.1 s one crossing more or less moves the result by 10 Hz, so the range around 220
        // leaves room for two.
        Assert.InRange(Frequency(samples, 0.0, 0.1), 200f, 240f);
        Assert.Equal(0f, Loudest(samples, 0.6, 0.9));
        Assert.InRange(Frequency(samples, 1.0, 1.1), 840f, 920f);
        Assert.Equal(0f, Loudest(samples, 1.6, 1.9));
    }

    [Fact]
    public void A_held_note_lasts_its_steps_and_what_rings_past_the_end_sounds_again_at_the_start()
    {
        // The last of four steps is held into a note longer than the loop's end: its ring wraps round.
        var ringing = """{ "duration": 0.9, "layers": [ { "wave": "sine", "frequency": 440 } ] }""";
        // The last note starts at 1.5 s and rings for 0.9 s, to 2.4 s. The loop is 2 s long, so
        // 0.4 s wraps round. The first step is a rest, so sound before 0.35 s can come only from
        // that wrap.
        var samples = MusicSynth.Render(Piece(ringing, "\". A4 - A4\"", step: 1f), Rate, 1);

        Assert.True(Loudest(samples, 0.55, 1.45) > 0.3f, "the held note sounds through both of its steps");
        Assert.True(Loudest(samples, 0.0, 0.35) > 0.3f, "the last note's ring is heard at the start of the loop");
    }

    [Fact]
    public void The_same_piece_renders_the_same_samples_and_the_game_s_music_loops_below_clipping()
    {
        var bank = SoundBank.Load(SoundLibrary.FindDefaultFile()!);
        foreach (var (name, music) in bank.Music)
        {
            var samples = MusicSynth.Render(music, bank.SampleRate, 7);
            Assert.Equal(samples, MusicSynth.Render(music, bank.SampleRate, 7));
            // A render holds a whole number of samples, so its length is compared to two decimals
            // and not exactly.
            Assert.Equal(music.Length, samples.Length / (float)bank.SampleRate, 2);
            Assert.True(samples.Max(MathF.Abs) <= SoundSynth.MaxPeak + 1e-4f, name);
            Assert.True(Loudest(samples, 0.0, music.Length) > 0.2f, name + " is heard");
        }
        // The loop above would pass on a bank with no music at all; these two names make sure
        // there are pieces to check.
        Assert.Contains("music_run", bank.Music.Keys);
        Assert.Contains("music_menu", bank.Music.Keys);
    }

    /// <summary>
    /// SINE stands for the sine instrument, filled in at run time because attribute arguments must
    /// be constants. In the row on bars, 40 bars of four beats at 60 a minute make 160 s, past the
    /// limit of 60.
    /// </summary>
    [Theory]
    [InlineData("""{ "tempo": 120, "instruments": { "tone": SINE }, "tracks": [ { "instrument": "drum", "notes": ["x"] } ] }""", "$.music.piece.tracks[0].instrument", "drum")]
    [InlineData("""{ "tempo": 120, "instruments": { "tone": SINE }, "tracks": [ { "instrument": "tone", "notes": ["A4 H4"] } ] }""", "$.music.piece.tracks[0].notes", "'H4'")]
    [InlineData("""{ "tempo": 120, "instruments": { "tone": SINE }, "tracks": [ { "instrument": "tone", "notes": [] } ] }""", "$.music.piece.tracks[0].notes", "no notes")]
    [InlineData("""{ "tempo": 60, "bars": 40, "instruments": { "tone": SINE }, "tracks": [ { "instrument": "tone", "notes": ["x"] } ] }""", "$.music.piece.bars", "more than 60")]
    [InlineData("""{ "tempo": 500, "instruments": { "tone": SINE }, "tracks": [ { "instrument": "tone", "notes": ["x"] } ] }""", "$.music.piece.tempo", "outside")]
    [InlineData("""{ "instruments": { "tone": { "duration": 0.1, "layers": [] } }, "tracks": [ { "instrument": "tone", "notes": ["x"] } ] }""", "$.music.piece.instruments.tone.layers", "no layers")]
    [InlineData("""{ "instruments": { "tone": SINE }, "tracks": [] }""", "$.music.piece.tracks", "no tracks")]
    public void A_bad_piece_names_its_json_path_and_the_problem(string piece, string path, string fragment)
    {
        var json = $$"""{ "sounds": { "unused": {{Sine}} }, "music": { "piece": {{piece.Replace("SINE", Sine)}} } }""";

        var error = Assert.Throws<SoundBankException>(() => SoundBank.Parse(json, "sounds.json"));

        Assert.Equal(path, error.JsonPath);
        Assert.Contains(fragment, error.Problem);
    }

    [Fact]
    public void A_piece_may_not_take_a_sound_s_name()
    {
        // Sounds and music share one set of names, so "theme" in both sections is refused although
        // each entry is valid alone.
        var json = $$"""{ "sounds": { "theme": {{Sine}} }, "music": { "theme": { "instruments": { "tone": {{Sine}} }, "tracks": [ { "instrument": "tone", "notes": ["x"] } ] } } }""";
        Assert.Contains("a sound too", Assert.Throws<SoundBankException>(() => SoundBank.Parse(json, "sounds.json")).Problem);
    }

    /// <summary>
    /// Gives the peak of the absolute level. The end is cut to the buffer, and a span holding no
    /// samples gives 0, which reads the same as silence.
    /// </summary>
    private static float Loudest(float[] samples, double from, double to)
    {
        var loudest = 0f;
        for (var i = (int)(from * Rate); i < Math.Min(samples.Length, (int)(to * Rate)); i++)
        {
            loudest = MathF.Max(loudest, MathF.Abs(samples[i]));
        }
        return loudest;
    }

    // Upward zero crossings per second over a stretch of a steady tone.
    private static float Frequency(float[] samples, double from, double to)
    {
        var crossings = 0;
        // Starts one sample late because each step looks back at the one before. A 220 Hz tone
        // over 0.1 s crosses upward about 22 times, and 22 / 0.1 = 220.
        for (var i = (int)(from * Rate) + 1; i < (int)(to * Rate); i++)
        {
            if (samples[i - 1] < 0f && samples[i] >= 0f)
            {
                crossings++;
            }
        }
        return crossings / (float)(to - from);
    }
}
