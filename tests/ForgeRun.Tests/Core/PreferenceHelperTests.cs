/*
 * Pins down how PreferenceHelper stores bools and two-part vectors in plain preference entries,
 * and what it returns when an entry is missing or malformed. Tests write through the helper and
 * read the raw entry, or plant a raw entry and read it through the helper. A TestWorld must be
 * alive first, because it provides the static preference store and the log that is searched for
 * error lines.
 */
using System.Numerics;
using ForgeRun.Core;
using Kiln.Diagnostics;
using Kiln.Persistence;
using Kiln.Testing;

namespace ForgeRun.Tests.Core;

public sealed class PreferenceHelperTests
{
    [Fact]
    public void A_bool_is_an_ordinary_int_entry()
    {
        using var world = new TestWorld();

        Assert.True(PreferenceHelper.SetBool("TutorialPlayed", true));
        Assert.Equal(1, Preferences.ReadInt("TutorialPlayed"));
        Assert.True(PreferenceHelper.GetBool("TutorialPlayed"));

        PreferenceHelper.SetBool("TutorialPlayed", false);
        // The fallback of -1 tells a stored 0 from a missing key. The next line shows that a
        // stored false wins over a default of true.
        Assert.Equal(0, Preferences.ReadInt("TutorialPlayed", -1));
        Assert.False(PreferenceHelper.GetBool("TutorialPlayed", true));

        // Only 1 counts as true. The key exists, so the default of true is not used either.
        Preferences.WriteInt("Odd", 2);
        Assert.False(PreferenceHelper.GetBool("Odd", true));
    }

    [Fact]
    public void A_missing_bool_reads_as_false_or_as_the_default()
    {
        using var world = new TestWorld();

        Assert.False(PreferenceHelper.GetBool("Nothing"));
        Assert.True(PreferenceHelper.GetBool("Nothing", true));
        Assert.False(PreferenceHelper.GetBool("Nothing", false));
    }

    [Theory]
    [InlineData(1f, 1f, "AAAAgD8AAIA/")]
    [InlineData(1f, 3f, "AAAAgD8AAEBA")]
    [InlineData(2f, 6f, "AAAAAEAAAMBA")]
    [InlineData(0f, 0f, "AAAAAAAAAAAA")]
    public void A_vector_is_stored_as_base64_of_a_tag_and_two_little_endian_floats(float x, float y, string stored)
    {
        using var world = new TestWorld();

        // One tag byte and two four-byte floats make 9 bytes, which fill 12 base64 characters
        // exactly, with no padding. The default on the read below differs from each row, so a
        // missing key could not pass as a match.
        PreferenceHelper.SetVector2("01Slot", new Vector2(x, y));

        Assert.Equal(stored, Preferences.ReadString("01Slot"));
        Assert.Equal(new Vector2(x, y), PreferenceHelper.GetVector2("01Slot", new Vector2(-1f, -1f)));
    }

    /// <summary>
    /// A null message means that the read must stay silent. 8 bytes leave 7 after the tag, not a
    /// whole number of floats, and are reported as corrupt; 5 bytes and 1 byte leave one float and
    /// none, and log nothing. The row whose tag is 1 is reported as a wrong type although its
    /// length is right.
    /// </summary>
    public static TheoryData<string, string?> UnreadableEntries => new()
    {
        // 8 bytes: one short of a tag and two floats.
        { Convert.ToBase64String(new byte[8]), "Corrupt preference file for Slot" },
        { "", "Corrupt preference file for Slot" },
        { "not base64!", "Corrupt preference file for Slot" },
        { Convert.ToBase64String([1, 0, 0, 128, 63, 0, 0, 128, 63]), "Slot is not a Float array" },
        // A tag and one float: fewer than two, quietly (0, 0).
        { Convert.ToBase64String([0, 0, 0, 128, 63]), null },
        { Convert.ToBase64String([0]), null },
    };

    [Theory]
    [MemberData(nameof(UnreadableEntries))]
    public void An_unreadable_vector_gives_zero_with_its_error_line(string stored, string? errorLine)
    {
        using var world = new TestWorld();
        Preferences.WriteString("Slot", stored);

        // The default of (5, 5) is for missing keys only; an entry that exists but cannot be read
        // gives (0, 0).
        var value = PreferenceHelper.GetVector2("Slot", new Vector2(5f, 5f));

        Assert.Equal(Vector2.Zero, value);
        var errors = world.LogSink.AtLevel(LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Equal(errorLine is null ? [] : [errorLine], errors);
    }

    [Fact]
    public void Extra_floats_after_the_first_two_are_ignored_and_a_missing_key_gives_the_default()
    {
        using var world = new TestWorld();
        // A tag and three floats, 1 + 12 = 13 bytes; the third float is dropped without an error.
        Preferences.WriteString("Slot", Convert.ToBase64String([0, 0, 0, 0, 64, 0, 0, 192, 64, 0, 0, 128, 63]));

        Assert.Equal(new Vector2(2f, 6f), PreferenceHelper.GetVector2("Slot", Vector2.Zero));
        Assert.Equal(new Vector2(3f, 4f), PreferenceHelper.GetVector2("Missing", new Vector2(3f, 4f)));
        Assert.Empty(world.LogSink.AtLevel(LogLevel.Error));
    }
}
