/*
 * Types into an InputField through simulated keys and taps, and checks the text, focus, caret,
 * placeholder and events that result. Field() builds the field with its two labels; a test then
 * steps once, taps OnField to focus it, and sends characters or keys followed by a step. Without
 * that tap typing is dropped, which two of the tests rely on. The character rules are also checked
 * directly through InputField.Accepts, for insert positions that typing at the end does not reach.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Testing;
using Kiln.Ui;
using static Kiln.Tests.Ui.UiBuilder;

namespace Kiln.Tests.Ui;

public sealed class InputFieldTests
{
    /// <summary>
    /// Centre of the field that Field() builds, which spans 100 to 500 across and 100 to 200 up.
    /// </summary>
    private static readonly Vector2 OnField = new(300f, 150f);

    /// <summary>
    /// Characters are judged one at a time and the refused ones skipped, so "4.5" as a whole number
    /// becomes "45" and is not rejected. A minus passes only at the start: "-7-" keeps the first
    /// and loses the second. A decimal takes one point, so "1.2.3" ends as "1.23".
    /// </summary>
    [Theory]
    [InlineData(InputKind.WholeNumber, "12a3", "123")]
    [InlineData(InputKind.WholeNumber, "4.5", "45")]
    [InlineData(InputKind.WholeNumber, "-7-", "-7")]
    [InlineData(InputKind.WholeNumber, "8-", "8")]
    [InlineData(InputKind.DecimalNumber, "1.2.3", "1.23")]
    [InlineData(InputKind.DecimalNumber, "-0.5", "-0.5")]
    [InlineData(InputKind.DecimalNumber, "x.y,1", ".1")]
    [InlineData(InputKind.Text, "Hi, 5.0 -x!", "Hi, 5.0 -x!")]
    public void The_content_type_restricts_what_can_be_typed(InputKind type, string typed, string expected)
    {
        using var world = new TestWorld();
        var field = Field(out _, out _);
        field.Kind = type;
        world.Step();
        world.Tap(OnField);

        world.Input.Type(typed);
        world.Step();

        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Nothing_goes_in_front_of_a_minus_sign()
    {
        // The arguments are the present text, the insert position and the new character: a 3 at
        // position 0 would turn "-5" into "3-5".
        Assert.False(InputField.Accepts(InputKind.WholeNumber, "-5", 0, '3'));
        Assert.False(InputField.Accepts(InputKind.DecimalNumber, "-5", 0, '.'));
        Assert.True(InputField.Accepts(InputKind.WholeNumber, "5", 0, '-'));
        // Behind the digits the point is fine, even with nothing after it yet: the text becomes
        // "-5.".
        Assert.True(InputField.Accepts(InputKind.DecimalNumber, "-5", 2, '.'));
    }

    [Fact]
    public void A_click_focuses_the_field_and_typing_before_that_is_ignored()
    {
        using var world = new TestWorld();
        var field = Field(out _, out _);
        world.Step();

        world.Input.Type("ab");
        world.Step();
        Assert.Equal("", field.Text);
        Assert.False(field.IsFocused);

        world.Tap(OnField);
        world.Input.Type("cd");
        world.Step();
        Assert.True(field.IsFocused);
        // The early "ab" was discarded, not queued, or the text would now be "abcd".
        Assert.Equal("cd", field.Text);
    }

    [Fact]
    public void The_placeholder_shows_only_while_the_text_is_empty()
    {
        using var world = new TestWorld();
        var field = Field(out var text, out var placeholder);
        world.Step();
        Assert.True(placeholder.IsEnabled);

        world.Tap(OnField);
        world.Input.Type("7");
        world.Step();
        Assert.False(placeholder.IsEnabled);
        Assert.Equal("7", text.Text);

        world.Input.TapKey(Key.Backspace);
        world.Step();
        Assert.True(placeholder.IsEnabled);
        Assert.Equal("", text.Text);

        field.Text = "set from code";
        // No step in between: setting Text from code updates the placeholder at once.
        Assert.False(placeholder.IsEnabled);
    }

    [Fact]
    public void The_caret_moves_and_backspace_and_delete_remove_around_it()
    {
        using var world = new TestWorld();
        var field = Field(out _, out _);
        world.Step();
        world.Tap(OnField);
        world.Input.Type("abcd");
        world.Step();

        // The caret stands at 4 after "abcd". Left moves it to 3 and Backspace removes the c
        // before it, giving "abd".
        world.Input.TapKey(Key.Left);
        world.Step();
        world.Input.TapKey(Key.Backspace);
        world.Step();
        Assert.Equal("abd", field.Text);

        // Home puts the caret at 0, Delete removes the a after it without moving it, and X goes in
        // front of "bd", leaving the caret at 1.
        world.Input.TapKey(Key.Home);
        world.Step();
        world.Input.TapKey(Key.Delete);
        world.Step();
        world.Input.Type("X");
        world.Step();
        Assert.Equal("Xbd", field.Text);
        Assert.Equal(1, field.CaretPosition);
    }

    [Fact]
    public void Enter_ends_the_edit_with_the_text()
    {
        using var world = new TestWorld();
        var field = Field(out var text, out _);
        string? ended = null;
        var changes = new List<string>();
        field.EditEnded += value => ended = value;
        field.ValueChanged += changes.Add;
        world.Step();
        world.Tap(OnField);
        world.Input.Type("42");
        world.Step();

        world.Input.TapKey(Key.Enter);
        world.Step();

        Assert.False(field.IsFocused);
        Assert.Equal("42", ended);
        // Two characters typed in one frame raise a single change with the final text, and ending
        // the edit raises no further one.
        Assert.Equal(["42"], changes);
        // An index of -1 means the label draws no caret.
        Assert.Equal(-1, text.CaretIndex);
        world.Input.Type("9");
        world.Step();
        Assert.Equal("42", field.Text);
    }

    [Fact]
    public void A_press_elsewhere_takes_the_focus_away()
    {
        using var world = new TestWorld();
        var field = Field(out _, out _);
        world.Step();
        world.Tap(OnField);
        Assert.True(field.IsFocused);

        // The test puts no element at this point, so a press that hits nothing must take the focus
        // away too.
        world.Tap(new Vector2(900f, 1500f));

        Assert.False(field.IsFocused);
    }

    [Fact]
    public void The_character_limit_stops_typing()
    {
        using var world = new TestWorld();
        var field = Field(out _, out _);
        field.MaxLength = 3;
        world.Step();
        world.Tap(OnField);

        // The limit cuts the typed text short and keeps what still fits, instead of refusing all
        // six characters.
        world.Input.Type("abcdef");
        world.Step();

        Assert.Equal("abc", field.Text);
    }

    /// <summary>
    /// The image on the field's own rect gives the tap something to hit. Both labels stretch over
    /// that rect and are linked to the field before the caller's first step.
    /// </summary>
    private static InputField Field(out Label text, out Label placeholder)
    {
        var rect = Node(MakeCanvas(), "Field", Vector2.Zero, new Vector2(100f, 100f), new Vector2(400f, 100f));
        MakeImage(rect);
        var field = rect.SceneObject.Add<InputField>();
        var placeholderRect = Node(rect, "Placeholder");
        placeholderRect.Stretch();
        placeholder = placeholderRect.SceneObject.Add<Label>();
        placeholder.Text = "0 or 1";
        var textRect = Node(rect, "Text");
        textRect.Stretch();
        text = textRect.SceneObject.Add<Label>();
        field.TextLabel = text;
        field.Placeholder = placeholder;
        return field;
    }
}
