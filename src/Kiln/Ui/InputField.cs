using Kiln.Input;
using Kiln.Scenes;
using Kiln.Timing;

namespace Kiln.Ui;

/// <summary>
/// A line of text the player types into: a click focuses it, typing inserts at the caret, Backspace and Delete
/// remove, the arrow, Home and End keys move the caret, Enter (or a press elsewhere) ends the edit. The content
/// type restricts what can be typed; the placeholder shows while the text is empty.
/// </summary>
public sealed class InputField : Component, IClickable
{
    public const float CaretBlinkSeconds = 0.5f;

    public InputKind Kind = InputKind.Text;

    /// <summary>The label that shows the text.</summary>
    public Label? TextLabel;

    /// <summary>Shown while the text is empty (a hint such as "0 or 1").</summary>
    public Label? Placeholder;

    /// <summary>The longest text that can be typed; 0 for no limit.</summary>
    public int MaxLength;

    public bool IsInteractive = true;

    private string text = "";

    [NonSerialized] private int caret;
    [NonSerialized] private float blinkClock;
    [NonSerialized] private readonly System.Text.StringBuilder editBuffer = new();

    /// <summary>Raised with the new text whenever typing changes it.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Raised with the text when an edit ends (Enter, or focus lost).</summary>
    public event Action<string>? EditEnded;

    public string Text
    {
        get => text;
        set
        {
            text = value ?? "";
            caret = Math.Min(caret, text.Length);
            RefreshLabels();
        }
    }

    public bool IsFocused => PointerRouter.Focused == this;

    /// <summary>The caret as a character index into the text.</summary>
    public int CaretPosition => caret;

    public void Focus()
    {
        if (!IsInteractive || !IsRunning)
        {
            return;
        }
        PointerRouter.Focus(this);
        caret = text.Length;
        blinkClock = 0f;
        RefreshLabels();
    }

    public void Unfocus()
    {
        if (IsFocused)
        {
            PointerRouter.Focus(null);
        }
    }

    /// <summary>Whether <paramref name="c"/> may go in at <paramref name="index"/> of <paramref name="current"/> for this content type.</summary>
    public static bool Accepts(InputKind type, string current, int index, char c)
    {
        if (char.IsControl(c))
        {
            return false;
        }
        switch (type)
        {
            case InputKind.WholeNumber:
            case InputKind.DecimalNumber:
                if (c is >= '0' and <= '9')
                {
                    // Nothing goes in front of a minus sign.
                    return !(index == 0 && current.Length > 0 && current[0] == '-');
                }
                if (c == '-')
                {
                    return index == 0 && !current.Contains('-');
                }
                if (c == '.' && type == InputKind.DecimalNumber)
                {
                    return !current.Contains('.') && !(index == 0 && current.Length > 0 && current[0] == '-');
                }
                return false;
            default:
                return true;
        }
    }

    void IClickable.Clicked(PointerEvent pointer)
    {
        if (!IsFocused)
        {
            Focus();
        }
    }

    internal void LoseFocus()
    {
        if (TextLabel is { } label)
        {
            label.CaretIndex = -1;
        }
        RefreshLabels();
        EditEnded?.Invoke(text);
    }

    protected internal override void Enabled() => RefreshLabels();

    protected internal override void Disabled() => Unfocus();

    protected internal override void Update()
    {
        if (!IsFocused)
        {
            return;
        }
        var changed = false;
        var typed = PlayerInput.TypedCharacters;
        if (typed.Count > 0)
        {
            editBuffer.Clear().Append(text);
            for (var i = 0; i < typed.Count; i++)
            {
                var c = typed[i];
                if ((MaxLength <= 0 || editBuffer.Length < MaxLength) && Accepts(Kind, editBuffer.ToString(), caret, c))
                {
                    editBuffer.Insert(caret, c);
                    caret++;
                    changed = true;
                }
            }
            if (changed)
            {
                text = editBuffer.ToString();
            }
        }
        if (PlayerInput.WasKeyPressed(Key.Backspace) && caret > 0)
        {
            text = text.Remove(caret - 1, 1);
            caret--;
            changed = true;
        }
        if (PlayerInput.WasKeyPressed(Key.Delete) && caret < text.Length)
        {
            text = text.Remove(caret, 1);
            changed = true;
        }
        MoveCaret();
        blinkClock += Time.RealDelta;
        if (changed)
        {
            blinkClock = 0f;
            RefreshLabels();
            ValueChanged?.Invoke(text);
        }
        if (PlayerInput.WasKeyPressed(Key.Enter))
        {
            Unfocus();
            return;
        }
        if (TextLabel is { } label)
        {
            label.CaretIndex = blinkClock % (2f * CaretBlinkSeconds) < CaretBlinkSeconds ? caret : -1;
        }
    }

    private void MoveCaret()
    {
        var before = caret;
        if (PlayerInput.WasKeyPressed(Key.Left))
        {
            caret = Math.Max(0, caret - 1);
        }
        if (PlayerInput.WasKeyPressed(Key.Right))
        {
            caret = Math.Min(text.Length, caret + 1);
        }
        if (PlayerInput.WasKeyPressed(Key.Home))
        {
            caret = 0;
        }
        if (PlayerInput.WasKeyPressed(Key.End))
        {
            caret = text.Length;
        }
        if (caret != before)
        {
            blinkClock = 0f;
        }
    }

    private void RefreshLabels()
    {
        if (TextLabel is { } label)
        {
            label.Text = text;
        }
        if (Placeholder is { } placeholder)
        {
            placeholder.IsEnabled = text.Length == 0;
        }
    }
}
