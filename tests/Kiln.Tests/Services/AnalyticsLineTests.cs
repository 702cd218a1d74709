/*
 * Fixes the exact text of an analytics event: one JSON object per line, with keys in a set order
 * and a newline at the end. Test cases build AnalyticsFields, wrap them in an AnalyticsEvent and
 * compare AnalyticsLine.FormatText with a hand-written string that starts from Head. The later
 * tests cover the rules AnalyticsFields enforces while fields are added, which keep duplicate or
 * reserved names from reaching the formatter.
 */
using Kiln.Services;

namespace Kiln.Tests.Services;

public class AnalyticsLineTests
{
    /// <summary>
    /// The install id is handed to FormatText directly, so the third value never shows up in the
    /// expected lines.
    /// </summary>
    private static readonly AnalyticsIdentity Identity = new("forge-run", "1.2.3", "unused");
    private static readonly DateTime Noon = new(2027, 1, 4, 15, 20, 0, 250, DateTimeKind.Utc);
    private const string Install = "0123456789abcdef0123456789abcdef";
    private const string Session = "fedcba9876543210fedcba9876543210";

    /// <summary>
    /// Leaves the object open after the level, so a caller can append seconds and fields before
    /// closing it, or close it at once with a brace and a newline.
    /// </summary>
    private static string Head(string name, int level) =>
        $"{{\"time\":\"2027-01-04T15:20:00.250Z\",\"install\":\"{Install}\",\"session\":\"{Session}\",\"game\":\"forge-run\",\"version\":\"1.2.3\",\"platform\":\"{AnalyticsIdentity.Platform}\",\"event\":\"{name}\",\"level\":{level}";

    public static TheoryData<string, AnalyticsEvent, string> Lines()
    {
        var runner = new AnalyticsFields();
        runner.Add("coins", 536);
        runner.Add("rows", 9);
        runner.AddToGroup("upgrades", "fire_rate", 3);
        // A zero is written like any other number; the expected line contains lava with 0.
        runner.AddToGroup("upgrades", "lava", 0);
        var odd = new AnalyticsFields();
        odd.Add("ratio", 0.5);
        // NaN has no JSON form, so name and value are both left out while ratio and debt around it
        // remain.
        odd.Add("broken", double.NaN);
        odd.Add("debt", -12);
        // Seconds are rounded to three decimals without trailing zeros: 41.2500381 becomes 41.25
        // and 3 stays 3. The local time in the last case must come out as the same UTC text as the
        // others.
        return new()
        {
            { "a start has neither seconds nor fields", new(AnalyticsEventKind.LevelStarted, 4, Noon, Session), Head("level_started", 4) + "}\n" },
            {
                "an end has its seconds to the millisecond, its fields, then its group",
                new(AnalyticsEventKind.LevelCompleted, 4, Noon, Session, 41.2500381, runner),
                Head("level_completed", 4) + ",\"seconds\":41.25,\"coins\":536,\"rows\":9,\"upgrades\":{\"fire_rate\":3,\"lava\":0}}\n"
            },
            {
                "a fraction stays, a number JSON cannot hold is left out, a local time is written in UTC",
                new(AnalyticsEventKind.LevelFailed, 7, Noon.ToLocalTime(), Session, 3, odd),
                Head("level_failed", 7) + ",\"seconds\":3,\"ratio\":0.5,\"debt\":-12}\n"
            },
        };
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void An_event_is_one_json_line_in_the_agreed_order(string why, AnalyticsEvent analyticsEvent, string expected)
    {
        Assert.True(expected == new AnalyticsLine().FormatText(analyticsEvent, Identity, Install), why);
    }

    [Fact]
    public void One_formatter_writes_line_after_line_without_leftovers()
    {
        var line = new AnalyticsLine();
        var fields = new AnalyticsFields();
        fields.Add("coins", 123456789);
        // The long line goes first: if the formatter kept any of its buffer, the shorter line
        // after it would show the remains.
        line.FormatText(new AnalyticsEvent(AnalyticsEventKind.LevelCompleted, 12, Noon, Session, 100.5, fields), Identity, Install);

        Assert.Equal(Head("level_started", 1) + "}\n", line.FormatText(new AnalyticsEvent(AnalyticsEventKind.LevelStarted, 1, Noon, Session), Identity, Install));
    }

    [Fact]
    public void The_platform_is_named_as_a_runtime_identifier()
    {
        Assert.Matches("^(linux|win|osx)-(x64|x86|arm64|arm)$", AnalyticsIdentity.Platform);
    }

    /// <summary>
    /// Each action breaks one rule on a fresh AnalyticsFields. The last loop runs up to and
    /// including Capacity, so it adds one field more than fits.
    /// </summary>
    public static TheoryData<string, Action> Misuses => new()
    {
        { "a name of the line's own", () => new AnalyticsFields().Add("level", 1) },
        { "a group with a name of the line's own", () => new AnalyticsFields().AddToGroup("session", "x", 1) },
        { "a second group", () => { var f = new AnalyticsFields(); f.AddToGroup("upgrades", "range", 1); f.AddToGroup("items", "sword", 1); } },
        { "a field named as the group", () => { var f = new AnalyticsFields(); f.AddToGroup("upgrades", "range", 1); f.Add("upgrades", 1); } },
        { "the same name twice", () => { var f = new AnalyticsFields(); f.Add("coins", 1); f.Add("coins", 2); } },
        { "more than there is room for", () => { var f = new AnalyticsFields(); for (var i = 0; i <= AnalyticsFields.Capacity; i++) { f.Add("n" + i, i); } } },
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void Fields_that_would_make_a_broken_line_are_refused_when_they_are_added(string why, Action add)
    {
        // Gives null when nothing was thrown, which fails the type check below and is reported as
        // "accepted".
        var refused = Record.Exception(add);
        Assert.True(refused is ArgumentException or InvalidOperationException, $"{why}: {refused?.GetType().Name ?? "accepted"}");
    }

    [Fact]
    public void A_name_may_be_both_a_field_and_in_the_group()
    {
        var fields = new AnalyticsFields();
        fields.Add("range", 40);
        fields.AddToGroup("upgrades", "range", 2);

        // The two do not clash because the group becomes a nested object, with its own names. The
        // last value of each entry tells whether it belongs to the group.
        Assert.Equal([new AnalyticsField("range", 40, false), new AnalyticsField("range", 2, true)], [fields[0], fields[1]]);
        Assert.Throws<ArgumentOutOfRangeException>(() => fields[2]);
    }
}
