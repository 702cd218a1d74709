/*
 * Checks the path from the recipes file to a playable clip: SoundBank reads and validates the
 * JSON, SoundSynth renders a recipe with a seed, and SoundLibrary caches the clips by name. The
 * rendering tests compare whole sample arrays, so the same recipe, rate and seed must give
 * identical output. Tests of the library open a TestWorld, whose log sink also shows the warnings.
 */
using Kiln.Audio;
using Kiln.Testing;

namespace Kiln.Tests.Audio;

public class SoundSynthTests
{
    /// <summary>
    /// A name listed here must have a recipe in the default sounds file, and each becomes a test
    /// case of its own through SoundNames.
    /// </summary>
    public static readonly string[] GameSounds =
    [
        "sword_throw", "sword_hit", "crystal_crack", "crystal_break", "ball_slice", "positive_gate", "negative_gate",
        "button", "level_completed", "lava_pouring", "gate_select", "gate_drop", "screen_press", "collect", "drop",
    ];

    public static TheoryData<string> SoundNames => new(GameSounds);

    private static SoundBankFile Bank() => SoundBank.Load(SoundLibrary.FindDefaultFile()!);

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Every_game_sound_has_a_recipe_that_renders_the_same_samples_at_its_length_below_clipping(string name)
    {
        var bank = Bank();
        Assert.True(bank.Sounds.TryGetValue(name, out var recipe), $"{name} has no recipe");

        var samples = SoundSynth.Render(recipe!, bank.SampleRate, 42);
        var again = SoundSynth.Render(recipe!, bank.SampleRate, 42);

        Assert.Equal(samples, again);
        // The length is rounded to a whole sample, with halves going to the even number: 0.25 s at
        // 22050 samples a second is 5512.5 and gives 5512.
        Assert.Equal((int)MathF.Round(recipe!.Duration * bank.SampleRate), samples.Length);
        var peak = samples.Max(MathF.Abs);
        // The lower bound catches a recipe that renders but can hardly be heard; the upper one
        // allows a hair of float error above the limit.
        Assert.InRange(peak, 0.05f, SoundSynth.MaxPeak + 1e-6f);
        // Starting from zero avoids a jump in level, which would be heard as a click.
        Assert.Equal(0f, samples[0]);
    }

    [Fact]
    public void A_loud_recipe_is_limited_and_a_different_seed_changes_the_noise()
    {
        // The layer and recipe gains multiply to 16, far above the limit, so the limiter has to
        // act. The noise layer is the part that depends on the seed.
        var recipe = new SoundRecipe
        {
            Duration = 0.1f,
            Gain = 4f,
            Layers = [new SoundLayer { Wave = "noise", Gain = 4f }, new SoundLayer { Wave = "square", Frequency = 440f, Gain = 4f }],
        };
        var a = SoundSynth.Render(recipe, 22050, 1);
        var b = SoundSynth.Render(recipe, 22050, 2);
        // The peak has to reach the limit and not merely stay under it, so a loud sound is not
        // turned down further than needed.
        Assert.Equal(SoundSynth.MaxPeak, a.Max(MathF.Abs), 0.0001f);
        Assert.NotEqual(a, b);
    }

    /// <summary>
    /// The rows follow a 1 s sound: halfway up the attack at 0.05, full at 0.1, down to the sustain
    /// of 0.5 at 0.3. The release begins at 1 - 0.1 = 0.9, so at 0.95 half of the sustain is left,
    /// 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.3f, 0.5f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.95f, 0.25f)]
    public void The_envelope_attacks_decays_to_sustain_and_releases_at_the_end(float time, float expected)
    {
        var envelope = new SoundEnvelope { Attack = 0.1f, Decay = 0.2f, Sustain = 0.5f, Release = 0.1f };
        Assert.Equal(expected, SoundSynth.Envelope(envelope, time, 1f), 0.001f);
    }

    [Fact]
    public void The_library_makes_each_clip_once()
    {
        using var world = new TestWorld();
        var first = SoundLibrary.Get("collect");
        Assert.NotNull(first);
        // The same object must come back, not an equal one, which shows the second call did not
        // render again.
        Assert.Same(first, SoundLibrary.Get("collect"));
        Assert.Equal(0.25f, first!.Length, 0.001f);
    }

    [Fact]
    public void An_unknown_sound_gives_none_and_one_warning()
    {
        using var world = new TestWorld();
        Assert.Null(SoundLibrary.Get("trumpet"));
        Assert.Null(SoundLibrary.Get("trumpet"));
        // Two failed lookups leave one entry, so the library has to remember a miss as well as a
        // hit.
        Assert.Single(world.LogSink.Entries, e => e.Message.Contains("trumpet"));
    }

    /// <summary>
    /// A value out of range is reported at its own path, while a missing frequency or an unknown
    /// key such as "volume" is reported at the object that holds it. The last row is JSON cut off
    /// in the middle.
    /// </summary>
    [Theory]
    [InlineData("""{ "sounds": { "hit": { "duration": 0.2, "layers": [ { "wave": "sinus", "frequency": 440 } ] } } }""", "$.sounds.hit.layers[0].wave", "sinus")]
    [InlineData("""{ "sounds": { "hit": { "duration": -1, "layers": [ { "wave": "sine", "frequency": 440 } ] } } }""", "$.sounds.hit.duration", "above 0")]
    [InlineData("""{ "sounds": { "hit": { "duration": 0.2, "layers": [] } } }""", "$.sounds.hit.layers", "no layers")]
    [InlineData("""{ "sounds": { "hit": { "duration": 0.2, "layers": [ { "wave": "sine", "frequency": 30000 } ] } } }""", "$.sounds.hit.layers[0].frequency", "Hz")]
    [InlineData("""{ "sounds": { "hit": { "duration": 0.2, "layers": [ { "wave": "sine", "frequency": 440, "envelope": { "sustain": 2 } } ] } } }""", "$.sounds.hit.layers[0].envelope.sustain", "outside")]
    [InlineData("""{ "sounds": { "hit": { "duration": 0.2, "volume": 1, "layers": [ { "wave": "sine", "frequency": 440 } ] } } }""", "$.sounds.hit", "volume")]
    [InlineData("""{ "sounds": { "hit": { "duration": "long", "layers": [] } } }""", "$.sounds.hit.duration", "")]
    [InlineData("""{ "sampleRate": 100, "sounds": {} }""", "$.sampleRate", "100")]
    [InlineData("""{ "sounds": { "hit": { "duration": 0.2, "layers": [ { "wave": "sine", "frequency": 0 } ] } } }""", "$.sounds.hit.layers[0].frequency", "above 0")]
    [InlineData("""{ "sounds": { "hit": { "duration": 0.2, "layers": [ { "wave": "square" } ] } } }""", "$.sounds.hit.layers[0]", "needs a frequency")]
    [InlineData("""{ "sounds": { "hit": { "duration": 0.2, "layers": [ { "wave": "noise", "frequency": 0 } ] } } }""", "$.sounds.hit.layers[0].frequency", "noise layer has no frequency")]
    [InlineData("""{ "sounds": { "hit": """, "$.sounds.hit", "")]
    public void A_bad_recipes_file_names_the_file_the_json_path_and_the_problem(string json, string path, string fragment)
    {
        var error = Assert.Throws<SoundBankException>(() => SoundBank.Parse(json, "sounds.json"));
        Assert.Equal("sounds.json", error.FileName);
        // Only the beginning of the path is compared, so an error reported deeper inside the named
        // element also passes.
        Assert.StartsWith(path, error.JsonPath);
        Assert.Contains(fragment, error.Problem);
        // The message is built from the file name, the path and the problem in that order, so it
        // can be read without looking at the properties.
        Assert.StartsWith($"sounds.json: {error.JsonPath}: ", error.Message);
    }
}
