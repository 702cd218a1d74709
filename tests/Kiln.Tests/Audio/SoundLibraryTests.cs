/*
 * Checks that sound clips are made late, once, and with the same samples whoever makes them. The
 * first test takes a clip from SoundLibrary before background making starts and another while it
 * runs, then compares each clip with a direct SoundSynth rendering of its recipe. The second puts
 * many threads on one deferred clip.
 */
using Kiln.Audio;

namespace Kiln.Tests.Audio;

public class SoundLibraryTests
{
    [Fact]
    public async Task Clips_made_in_the_background_are_the_ones_handed_out_before_with_the_recipes_samples()
    {
        var file = SoundLibrary.FindDefaultFile()!;
        SoundLibrary.Load(file);
        var bank = SoundBank.Load(file);
        // Handed out before the background starts, as the content's sound assets are.
        var early = SoundLibrary.Get("sword_hit")!;
        Assert.False(early.IsMade);

        var making = SoundLibrary.StartMakingAll();
        // Played while the background is busy: made by the one who plays it, or waited for.
        var played = SoundLibrary.Get("level_completed")!;
        // Reading Samples forces the clip to exist, whether or not the background has reached it.
        Assert.NotEmpty(played.Samples);
        await making;

        foreach (var name in SoundLibrary.Names)
        {
            var clip = SoundLibrary.Get(name)!;
            Assert.True(clip.IsMade, $"{name} was not made");
            var recipe = bank.Sounds[name];
            // The seed must be chosen as the library chooses it, the recipe's own or else one
            // derived from the name, or noise would differ.
            Assert.Equal(SoundSynth.Render(recipe, bank.SampleRate, recipe.Seed ?? SoundLibrary.SeedFromName(name)), clip.Samples);
        }
        // Making fills in the clip already handed out; a replacement would leave earlier holders
        // with another object.
        Assert.Same(early, SoundLibrary.Get("sword_hit"));
        Assert.Same(played, SoundLibrary.Get("level_completed"));
    }

    [Fact]
    public void A_deferred_clip_is_made_once_however_many_threads_ask()
    {
        var made = 0;
        var clip = SoundClip.Deferred("tick", () =>
        {
            Interlocked.Increment(ref made);
            // Holds the first maker long enough for other threads to arrive while the clip is
            // still unmade.
            Thread.Sleep(20);
            return new float[441];
        }, 44100);

        var lengths = new float[8];
        // Length is what triggers the making here: 441 samples at 44100 per second give 0.01 s.
        Parallel.For(0, lengths.Length, i => lengths[i] = clip.Length);

        Assert.Equal(1, made);
        Assert.All(lengths, length => Assert.Equal(0.01f, length, 0.0001f));
    }
}
