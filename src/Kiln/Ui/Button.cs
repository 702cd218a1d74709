using Kiln.Mathematics;
using Kiln.Scenes;
using Kiln.Timing;

namespace Kiln.Ui;

/// <summary>
/// Clicked when the pointer goes down and up on it. Tints its visual for the idle, hover, pressed and
/// disabled states, and shrinks a little while held. A button that is not interactive ignores the pointer.
/// </summary>
public sealed class Button : Component, IPressable, IClickable
{
    public bool IsInteractive = true;

    /// <summary>The visual the tint goes to; the image on the same object when not set.</summary>
    public UiVisual? Face;

    public ButtonTints Tints = ButtonTints.Default;

    /// <summary>Seconds a tint takes to change (unscaled, so menus over a paused game still respond).</summary>
    public float TintSeconds = 0.08f;

    /// <summary>The drawing scale while held; 1 for none.</summary>
    public float PressedScale = 0.94f;

    [NonSerialized] private bool tintStarted;

    /// <summary>Raised on a click, after the press and the release on this button.</summary>
    public event Action? Clicked;

    /// <summary>Raised instead of <see cref="Clicked"/> on a click while the button is not interactive, so a refusal can answer.</summary>
    public event Action? Refused;

    /// <summary>Whether a press that went down on this button is still held.</summary>
    public bool IsPressed => PointerRouter.IsPressing(this);

    public bool IsHovered => PointerRouter.IsHovering(SceneObject);

    /// <summary>Clicks the button from code, as if the player had (a button that is not interactive refuses instead).</summary>
    public void Click()
    {
        if (IsInteractive)
        {
            Clicked?.Invoke();
        }
        else
        {
            Refused?.Invoke();
        }
    }

    // Taking the press keeps it from a handler further up while the button is held.
    void IPressable.Pressed(PointerEvent pointer)
    {
    }

    void IClickable.Clicked(PointerEvent pointer) => Click();

    protected internal override void Enabled()
    {
        tintStarted = false;
        Refresh(0f);
    }

    protected internal override void Update() => Refresh(Time.RealDelta);

    protected internal override void Disabled()
    {
        if (Target() is { } visual)
        {
            visual.Tint = Color.White;
        }
        if (Get<UiRect>() is { } rect)
        {
            rect.VisualScale = 1f;
        }
    }

    private void Refresh(float deltaTime)
    {
        var pressed = IsInteractive && IsPressed && IsHovered;
        var target = !IsInteractive ? Tints.Disabled
            : pressed ? Tints.Pressed
            : IsHovered ? Tints.Hovered
            : Tints.Idle;
        if (Target() is { } visual)
        {
            if (!tintStarted || TintSeconds <= 0f)
            {
                visual.Tint = target;
                tintStarted = true;
            }
            else
            {
                visual.Tint = Color.Lerp(visual.Tint, target, Math.Clamp(deltaTime / TintSeconds, 0f, 1f));
            }
        }
        if (Get<UiRect>() is { } rect)
        {
            var goal = pressed ? PressedScale : 1f;
            // A quick ease toward the goal: the press reads as a small punch rather than a jump.
            rect.VisualScale = MathUtil.Lerp(rect.VisualScale, goal, Math.Clamp(deltaTime * 25f, 0f, 1f));
        }
    }

    private UiVisual? Target() => Face is { IsAlive: true } ? Face : Get<Image>();
}
