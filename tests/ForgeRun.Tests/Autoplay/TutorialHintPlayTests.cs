/*
 * Lets the bot play the tutorial and the first level in a tall and a wide window, and measures the
 * hint banner as a player would see it. The theories store the starting preferences and give
 * WatchTips a finish condition. WatchTips loads the first scene, steps the world, and in the level
 * scene adds up reading time per tip while Covered looks for anything under the banner. Its
 * findings are asserted after the run, so a failure can quote several frames at once. Content, bot
 * and event handler are process-wide, hence the nested finally blocks.
 */
using System.Globalization;
using ForgeRun.Autoplay;
using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Levels;
using ForgeRun.Runner;
using ForgeRun.Scenes;
using ForgeRun.Ui;
using Kiln.Mathematics;
using Kiln.Persistence;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Tests.Autoplay;

public sealed class TutorialHintPlayTests
{
    // Long enough to read a short tip once, and more than a tip that the next one cuts off early gets.
    private const float ReadingSeconds = 1.5f;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void While_the_bot_plays_the_tutorial_every_tip_is_up_long_enough_to_read_and_never_over_a_readable_label_or_the_cart(int width, int height)
    {
        using var world = new TestWorld(width: width, height: height);
        WatchTips(world, () => Preferences.ReadInt(Data.TutorialPlayed) == 1, "the tutorial", seconds: 90);
    }

    // The first regular level meets the player with the crystals, the band, the year gate and the forge gates.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void While_the_bot_plays_the_first_level_each_new_mechanic_s_tip_is_up_long_enough_to_read_and_never_over_a_readable_label_or_the_cart(int width, int height)
    {
        using var world = new TestWorld(width: width, height: height);
        // Stored before WatchTips loads the first scene, so the run goes to level 1 with the
        // tutorial counted as played. The stored level turning to 2 is what ends it.
        Preferences.WriteFloat(Data.Version, 1f);
        Preferences.WriteInt(Data.TutorialPlayed, 1);
        Preferences.WriteInt(Data.Level, 1);
        var placed = WatchTips(world, () => Preferences.ReadInt(Data.Level) == 2, "level 1", seconds: 120);

        Assert.Contains(MechanicTips.TextOf(Mechanic.CrystalBand), placed);
        Assert.Contains(MechanicTips.TextOf(Mechanic.YearGate), placed);
    }

    // Plays the game's first scene with the bot until done, and holds every tip placed in the level it plays to
    // being reached, fully up long enough to read, and never over a readable label or the cart; the tips placed.
    private static List<string> WatchTips(TestWorld world, Func<bool> finished, string what, int seconds)
    {
        GameContent.Load(GameContent.DefaultFolder);
        GameScenes.RegisterAll();
        AutoplayInstaller.Enable(world.Input);
        try
        {
            world.LoadScene(SceneNames.Loading);
            // Filled by the event, one entry per tip reached, repeats included, so a tip that
            // fires twice shows up in the comparison with the placed ones.
            var tips = new List<string>();
            var fullySeconds = new Dictionary<string, float>();
            var covered = new List<string>();
            HintBanner? banner = null;
            List<string>? placed = null;
            Action<string> reached = tips.Add;
            RoadHint.OnReached += reached;
            try
            {
                var done = world.StepUntil(() =>
                {
                    if (finished())
                    {
                        return true;
                    }
                    if (SceneLoader.ActiveName != SceneNames.LevelBase)
                    {
                        return false;
                    }
                    // Banner and placed texts are looked up in the first level frame and kept. The
                    // banner is searched for among inactive objects too, as it may be off until a
                    // tip shows, and Single throws unless exactly one exists.
                    banner ??= SceneLoader.Active!.Roots.SelectMany(r => r.FindAllDown<HintBanner>(includeInactive: true)).Single();
                    placed ??= [.. SceneLoader.Active!.Roots.SelectMany(r => r.FindAllDown<RoadHint>()).Select(h => h.Text)];
                    // A banner that has stepped aside counts as not showing, so it earns no
                    // reading time and may overlap things. The small margin absorbs float rounding
                    // around that strength.
                    if (!banner.SceneObject.IsActiveInTree || banner.Strength <= HintBanner.SteppedAside + 1e-3f)
                    {
                        return false;
                    }
                    if (banner.Strength >= 1f)
                    {
                        // Time is summed by text over the whole run, so a tip that dims and comes
                        // back keeps what it had.
                        fullySeconds[banner.Current] = fullySeconds.GetValueOrDefault(banner.Current) + TestWorld.FrameTime;
                    }
                    // Checked at partial strength as well: a banner still fading in over a label
                    // is already a failure.
                    if (Covered(banner.area!.ScreenRect) is { } covering)
                    {
                        covered.Add($"\"{banner.Current}\" at {banner.Strength:0.00} over {covering}");
                    }
                    return false;
                }, maxFrames: 60 * seconds);

                Assert.True(done, $"the bot did not finish {what} in {seconds} seconds");
            }
            finally
            {
                // The event is static, so a handler left behind would go on collecting tips from
                // later tests.
                RoadHint.OnReached -= reached;
            }

            Assert.True(covered.Count == 0, $"{covered.Count} frames, first ones: " + string.Join("; ", covered.Take(3)));
            Assert.NotNull(placed);
            Assert.NotEmpty(placed);
            // Both sides are sorted because tips are reached in road order, which the scene search
            // need not follow. Equality then means the same texts, each the same number of times.
            Assert.Equal(placed.Order(), tips.Order());
            foreach (var tip in placed)
            {
                // A tip that was never fully up has no entry and reads as 0 seconds, which fails
                // with its text in the message.
                var upFor = fullySeconds.GetValueOrDefault(tip);
                Assert.True(upFor >= ReadingSeconds, $"\"{tip}\" was fully up for only {upFor.ToString("0.00", CultureInfo.InvariantCulture)} s");
            }
            return placed;
        }
        finally
        {
            AutoplayInstaller.Disable();
            DataAssets.Clear();
        }
    }

    // What a banner at full strength would hide there: a world label drawn fully readable, or the cart.
    private static string? Covered(Rect banner)
    {
        var camera = Camera.Primary!;
        foreach (var label in WorldText.Active)
        {
            // A label below full opacity is passed over, so the banner may cover one that is
            // fading.
            if (label.TryGetScreenBox(camera, out var box, out var opacity) && opacity >= 1f && box.Overlaps(banner))
            {
                return $"label \"{label.Text}\" at {box}";
            }
        }
        var cart = PlayerController.instance.Get<BoxCollider>()!;
        return camera.TryProjectBox(cart.Transform, cart.Center, cart.Size, out var onScreen) && onScreen.Overlaps(banner)
            ? $"the cart at {onScreen}"
            : null;
    }
}
