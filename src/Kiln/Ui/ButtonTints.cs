using Kiln.Mathematics;

namespace Kiln.Ui;

/// <summary>The tints a button multiplies its visual's colour by, per state.</summary>
public readonly record struct ButtonTints(Color Idle, Color Hovered, Color Pressed, Color Disabled)
{
    public static ButtonTints Default => new(
        Color.White,
        new Color(0.93f, 0.93f, 0.93f),
        new Color(0.75f, 0.75f, 0.75f),
        new Color(0.62f, 0.62f, 0.62f, 0.55f));
}
