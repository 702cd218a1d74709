/*
 * Exercises GlyphSet through its cycle: Note queues characters the set lacks, and TakePending
 * moves them into the held set and reports whether there were any. Include puts characters in
 * without that wait. Each test starts from a fresh set and compares counts, so the expected
 * numbers build on the printable ASCII held from the start.
 */
using Kiln.Raylib;

namespace Kiln.Tests.Raylib;

/// <summary>The font holds the characters the texts need: named ones from the start, drawn ones from the next load on.</summary>
public sealed class GlyphSetTests
{
    [Theory]
    [InlineData("Привет, мир", "Приветм")]
    [InlineData("Σφυρηλάτηση", "Σφυρηλάτσ")]
    [InlineData("Ärger über Öfen", "ÄüÖ")]
    [InlineData("Score 12 × 3", "×")]
    public void A_drawn_character_the_font_lacks_is_added_once_at_the_next_load(string text, string added)
    {
        var glyphs = new GlyphSet();
        var before = glyphs.Count;

        glyphs.Note(text);
        glyphs.Note(text);

        Assert.Equal(added.Length, glyphs.PendingCount);
        // Queued is not yet held: "Привет, мир" leaves seven characters pending, with the repeated
        // letters counted once and the comma and space already known.
        Assert.All(added, c => Assert.False(glyphs.Holds(c)));
        Assert.True(glyphs.TakePending());
        Assert.Equal(before + added.Length, glyphs.Count);
        Assert.All(added, c => Assert.Contains(c, glyphs.CodePoints()));
        Assert.False(glyphs.TakePending());
    }

    [Fact]
    public void Plain_ASCII_is_always_held_and_named_texts_go_into_the_first_load()
    {
        var glyphs = new GlyphSet();

        glyphs.Include("Ковальня");
        glyphs.Note("Hello, world! 0123456789 ~ Ковальня");

        Assert.Equal(0, glyphs.PendingCount);
        Assert.True(glyphs.Holds('~'));
        Assert.True(glyphs.Holds('К'));
        // 95 is the printable ASCII range from space to '~'; the eight different letters of the
        // word bring the count to 103.
        Assert.Equal(95 + "Ковальня".Distinct().Count(), glyphs.Count);
    }

    [Fact]
    public void Controls_surrogate_pairs_and_characters_past_the_atlas_bound_are_left_out()
    {
        var glyphs = new GlyphSet();
        // Two control characters, a space that is already held, and a character that UTF-16 stores
        // as a surrogate pair.
        glyphs.Note("\u0007\u0085 \U0001F600");
        Assert.Equal(0, glyphs.PendingCount);

        var many = new string(Enumerable.Range(0x4E00, 3 * GlyphSet.MaxGlyphs).Select(c => (char)c).ToArray());
        glyphs.Note(many);
        glyphs.TakePending();

        Assert.Equal(GlyphSet.MaxGlyphs, glyphs.Count);
    }

    [Fact]
    public void Noting_a_text_whose_characters_are_known_allocates_nothing()
    {
        var glyphs = new GlyphSet();
        const string text = "Уровень 12: 340 монет";
        glyphs.Note(text);
        // The text must be known before measuring, so the loop runs only the path that finds
        // nothing new.
        glyphs.TakePending();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            glyphs.Note(text);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, glyphs.PendingCount);
    }
}
