/*
 * Exercises LabelPictures, a cache that holds one picture per label for as long as the label's
 * look stays the same, and LabelLook, which captures that look and decides which labels qualify. A
 * frame follows a fixed order: Note each drawn label with its present look, Keep a picture if Note
 * asked for one, TryGet it, then EndFrame. The tests play the renderer's part by making these
 * calls themselves. FakePictures wraps a cache around pictures that count their releases, and its
 * Settle method brings labels to the state where each has a picture.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Testing;
using Kiln.Ui;
using static Kiln.Tests.Ui.UiBuilder;

namespace Kiln.Tests.Ui;

public sealed class LabelPicturesTests
{
    [Fact]
    public void A_label_is_drawn_directly_until_its_look_held_for_a_frame_then_its_picture_is_kept()
    {
        using var world = new TestWorld();
        var label = OutlinedLabel("Level 1");
        var pictures = new FakePictures();
        world.Step();

        // A first sighting has no earlier frame to compare with, so Note asks for nothing and the
        // lookup fails.
        Assert.False(pictures.Cache.Note(label, Look(label)));
        Assert.False(pictures.Cache.TryGet(label, out _));
        pictures.Cache.EndFrame();

        // The same look in two frames running makes Note return true, which asks the caller to
        // make a picture and Keep it before the frame ends.
        Assert.True(pictures.Cache.Note(label, Look(label)));
        var made = pictures.Make(label);
        Assert.True(pictures.Cache.TryGet(label, out var shown));
        Assert.Same(made, shown);
        pictures.Cache.EndFrame();

        for (var frame = 0; frame < 3; frame++)
        {
            world.Step();
            // True means "make one", not "there is one": with a picture in the cache Note returns
            // false and TryGet supplies it.
            Assert.False(pictures.Cache.Note(label, Look(label)));
            Assert.True(pictures.Cache.TryGet(label, out shown));
            Assert.Same(made, shown);
            pictures.Cache.EndFrame();
        }
        Assert.False(made.Released);
        Assert.Equal(1, pictures.Cache.Count);
    }

    /// <summary>
    /// Each entry names a change for the failure messages and applies it. "Lever 1" has as many
    /// characters as "Level 1", so a look that compared only measurements would miss it. The last
    /// two alter the rect and not the label, because place and box size count as part of the look.
    /// </summary>
    public static TheoryData<string, Action<Label>> Changes => new()
    {
        { "text", l => l.Text = "Level 2" },
        { "text of the same length and width", l => l.Text = "Lever 1" },
        { "colour", l => l.Color = new Color(1f, 0.8f, 0.2f) },
        { "fade", l => l.Tint = Color.White.WithAlpha(0.5f) },
        { "font size", l => l.FontSize = 40f },
        { "outline width", l => l.OutlineWidth = 6f },
        { "outline colour", l => l.OutlineColor = new Color(0.2f, 0f, 0f, 0.85f) },
        { "shadow", l => l.ShadowOffset = new Vector2(3f, -3f) },
        { "shadow colour", l => { l.ShadowOffset = new Vector2(3f, -3f); l.ShadowColor = Color.White; } },
        { "alignment", l => l.Alignment = TextAlignment.TopLeft },
        { "wrapping into two lines", l => { l.Text = "Level one of many"; l.Wrap = true; } },
        { "place", l => l.UiRect!.Offset += new Vector2(0f, 1f) },
        { "size of its box", l => l.UiRect!.SizeOffset += new Vector2(40f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_changed_look_releases_the_picture_the_same_frame_and_a_new_one_is_made_once_it_holds(string change, Action<Label> apply)
    {
        using var world = new TestWorld();
        var label = OutlinedLabel("Level 1");
        var pictures = new FakePictures();
        var old = pictures.Settle(world, label);

        apply(label);
        world.Step();

        // Note itself must drop the outdated picture. Waiting for EndFrame would let TryGet hand
        // out the old look during this frame.
        Assert.False(pictures.Cache.Note(label, Look(label)), change);
        Assert.True(old.Released, $"the picture made before the {change} changed is still held");
        Assert.False(pictures.Cache.TryGet(label, out _), $"a picture is handed out for the old look after the {change} changed");
        pictures.Cache.EndFrame();

        Assert.True(pictures.Cache.Note(label, Look(label)), $"no new picture is asked for once the {change} holds");
        var made = pictures.Make(label);
        Assert.True(pictures.Cache.TryGet(label, out var shown));
        Assert.Same(made, shown);
        // Keeping the new picture must not release the old one a second time.
        Assert.Equal(1, old.ReleaseCount);
    }

    [Fact]
    public void A_look_that_changes_every_frame_never_gets_a_picture()
    {
        using var world = new TestWorld();
        var label = OutlinedLabel("0");
        var pictures = new FakePictures();
        for (var frame = 0; frame < 5; frame++)
        {
            // Alpha runs 1, 0.9, 0.8, 0.7, 0.6, so no frame repeats the look of the one before and
            // the condition for a picture is never met.
            label.Tint = Color.White.WithAlpha(1f - frame * 0.1f);
            world.Step();
            Assert.False(pictures.Cache.Note(label, Look(label)));
            Assert.False(pictures.Cache.TryGet(label, out _));
            pictures.Cache.EndFrame();
        }
        Assert.Equal(0, pictures.Cache.Count);
    }

    [Fact]
    public void The_picture_of_a_label_not_drawn_in_a_frame_is_released_at_its_end_and_made_anew_when_it_returns()
    {
        using var world = new TestWorld();
        var kept = OutlinedLabel("Level 1");
        var hidden = OutlinedLabel("LAVA");
        var pictures = new FakePictures();
        var keptPicture = pictures.Settle(world, kept, hidden);
        // Settle returns only the first label's picture, but makes them in argument order, so
        // index 1 belongs to the hidden label.
        var hiddenPicture = pictures.Made[1];

        world.Step();
        // Leaving a label out of Note is how the cache learns that it was not drawn; EndFrame then
        // releases its picture.
        pictures.Cache.Note(kept, Look(kept));
        pictures.Cache.EndFrame();

        Assert.True(hiddenPicture.Released);
        Assert.False(keptPicture.Released);
        Assert.Equal(1, pictures.Cache.Count);

        // Back on the screen, it is a new label to the cache: drawn directly, then pictured again.
        world.Step();
        Assert.False(pictures.Cache.Note(hidden, Look(hidden)));
        Assert.False(pictures.Cache.Note(kept, Look(kept)));
        Assert.False(pictures.Cache.TryGet(hidden, out _));
        pictures.Cache.EndFrame();
        Assert.True(pictures.Cache.Note(hidden, Look(hidden)));
        // Asking for a new picture leaves the count of the old one at its single release.
        Assert.Equal(1, hiddenPicture.ReleaseCount);
    }

    [Fact]
    public void Clearing_releases_every_picture_once()
    {
        using var world = new TestWorld();
        var labels = new[] { OutlinedLabel("a"), OutlinedLabel("b"), OutlinedLabel("c") };
        var pictures = new FakePictures();
        pictures.Settle(world, labels);
        world.Step();
        // Only the first label is noted, so EndFrame releases the pictures of the other two and
        // Clear the remaining one. The second Clear finds nothing, and each count must still be 1.
        pictures.Cache.Note(labels[0], Look(labels[0]));
        pictures.Cache.EndFrame();

        pictures.Cache.Clear();
        pictures.Cache.Clear();

        Assert.Equal(0, pictures.Cache.Count);
        Assert.Equal(3, pictures.Made.Count);
        Assert.All(pictures.Made, p => Assert.Equal(1, p.ReleaseCount));
        Assert.False(pictures.Cache.TryGet(labels[0], out _));
    }

    [Fact]
    public void A_picture_is_kept_only_in_the_frame_its_look_was_noted()
    {
        using var world = new TestWorld();
        var label = OutlinedLabel("Level 1");
        var pictures = new LabelPictures<FakePicture>(p => p.Release());
        world.Step();

        // Keep needs a Note for the same label in the current frame. Without one it throws, and
        // EndFrame closes that permission again, so the second attempt throws as well.
        Assert.Throws<InvalidOperationException>(() => pictures.Keep(label, new FakePicture()));
        pictures.Note(label, Look(label));
        pictures.EndFrame();
        Assert.Throws<InvalidOperationException>(() => pictures.Keep(label, new FakePicture()));
    }

    /// <summary>
    /// The first entry is the plain outlined label that qualifies; each of the others takes away a
    /// single condition and must be refused.
    /// </summary>
    public static TheoryData<string, Action<Label>, bool> Suitability => new()
    {
        { "an outlined label", _ => { }, true },
        { "no outline", l => l.OutlineWidth = 0f, false },
        { "an invisible outline", l => l.OutlineColor = l.OutlineColor.WithAlpha(0f), false },
        { "faded out", l => l.Tint = Color.White.WithAlpha(0f), false },
        { "a caret (being typed into)", l => l.CaretIndex = 2, false },
        { "no text", l => l.Text = "", false },
    };

    [Theory]
    [MemberData(nameof(Suitability))]
    public void Only_outlined_text_that_shows_without_a_caret_is_pictured(string what, Action<Label> apply, bool suits)
    {
        using var world = new TestWorld();
        var label = OutlinedLabel("Level 1");
        apply(label);
        world.Step();

        // Comparing the two flags inside Assert.True lets the failure message name the case.
        Assert.True(LabelLook.Suits(label) == suits, what);
    }

    /// <summary>
    /// The outline is what makes the label qualify for a picture. Size and box are fixed, so labels
    /// differ only in their text until a test changes them.
    /// </summary>
    private static Label OutlinedLabel(string text)
    {
        var rect = Node(MakeCanvas(), "Label", new Vector2(0.5f, 0.5f), new Vector2(0f, 300f), new Vector2(600f, 120f));
        var label = rect.SceneObject.Add<Label>();
        label.Text = text;
        label.FontSize = 60f;
        label.OutlineWidth = 4f;
        return label;
    }

    /// <summary>
    /// Taken afresh for every Note, from the label together with its rect; a stored look would hide
    /// a change.
    /// </summary>
    private static LabelLook Look(Label label) => LabelLook.Of(label, label.UiRect!);

    private sealed class FakePicture
    {
        /// <summary>
        /// A count and not a flag, so that a double release shows up.
        /// </summary>
        public int ReleaseCount { get; private set; }

        public bool Released => ReleaseCount > 0;

        public void Release() => ReleaseCount++;
    }

    /// <summary>A cache whose pictures are counted objects, and the pictures it was handed.</summary>
    private sealed class FakePictures
    {
        public FakePictures()
        {
            Cache = new LabelPictures<FakePicture>(p => p.Release());
        }

        public LabelPictures<FakePicture> Cache { get; }

        public List<FakePicture> Made { get; } = [];

        public FakePicture Make(Label label)
        {
            var picture = new FakePicture();
            Made.Add(picture);
            // Valid only after Note for this label in the same frame; otherwise Keep throws.
            Cache.Keep(label, picture);
            return picture;
        }

        /// <summary>Two frames of the labels as they are: each has its picture after them; returns the first label's.</summary>
        public FakePicture Settle(TestWorld world, params Label[] labels)
        {
            // The first frame only records the looks, so what Note returns is ignored. In the
            // second frame each look has held, and Note must ask for a picture.
            world.Step();
            foreach (var label in labels)
            {
                Cache.Note(label, Look(label));
            }
            Cache.EndFrame();
            world.Step();
            FakePicture? first = null;
            foreach (var label in labels)
            {
                Assert.True(Cache.Note(label, Look(label)));
                var made = Make(label);
                first ??= made;
            }
            // Closes the second frame, so the caller continues with a fresh one.
            Cache.EndFrame();
            // Callers pass at least one label; with none, there is no first picture to return.
            return first!;
        }
    }
}
