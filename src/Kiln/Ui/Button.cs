using Kiln.Mathematics;
using Kiln.Scenes;
using Kiln.Timing;

namespace Kiln.Ui;

/// <summary>
/// Clicked when the pointer goes down and up on it. Tints its graphic for the normal, hover, pressed and
/// disabled states, and shrinks a little while held. A button that is not interactable ignores the pointer.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool Interactable = true;

    /// <summary>The graphic the tint goes to; the image on the same object when not set.</summary>
    public Graphic? TargetGraphic;

    public ButtonColors Colors = ButtonColors.Default;

    /// <summary>Seconds a tint takes to change (unscaled, so menus over a paused game still respond).</summary>
    public float FadeDuration = 0.08f;

    /// <summary>The drawing scale while held; 1 for none.</summary>
    public float PressedScale = 0.94f;

    [NonSerialized] private bool tintStarted;

    /// <summary>Raised on a click, after the press and the release on this button.</summary>
    public event Action? Clicked;

    /// <summary>Whether a press that went down on this button is still held.</summary>
    public bool IsPressed => EventSystem.IsPressing(this);

    public bool IsHovered => EventSystem.IsHovering(SceneObject);

    /// <summary>Clicks the button from code, as if the player had (nothing happens when it is not interactable).</summary>
    public void Click()
    {
        if (Interactable)
        {
            Clicked?.Invoke();
        }
    }

    void IPointerDownHandler.PointerDown(PointerEvent pointer)
    {
    }

    void IPointerUpHandler.PointerUp(PointerEvent pointer)
    {
    }

    void IPointerClickHandler.PointerClick(PointerEvent pointer) => Click();

    protected internal override void Enabled()
    {
        tintStarted = false;
        Refresh(0f);
    }

    protected internal override void Update() => Refresh(Time.UnscaledDeltaTime);

    protected internal override void Disabled()
    {
        if (Target() is { } graphic)
        {
            graphic.Tint = Color.White;
        }
        if (GetComponent<RectTransform>() is { } rect)
        {
            rect.VisualScale = 1f;
        }
    }

    private void Refresh(float deltaTime)
    {
        var pressed = Interactable && IsPressed && IsHovered;
        var target = !Interactable ? Colors.Disabled
            : pressed ? Colors.Pressed
            : IsHovered ? Colors.Highlighted
            : Colors.Normal;
        if (Target() is { } graphic)
        {
            if (!tintStarted || FadeDuration <= 0f)
            {
                graphic.Tint = target;
                tintStarted = true;
            }
            else
            {
                graphic.Tint = Color.Lerp(graphic.Tint, target, Math.Clamp(deltaTime / FadeDuration, 0f, 1f));
            }
        }
        if (GetComponent<RectTransform>() is { } rect)
        {
            var goal = pressed ? PressedScale : 1f;
            // A quick ease toward the goal: the press reads as a small punch rather than a jump.
            rect.VisualScale = MathUtil.Lerp(rect.VisualScale, goal, Math.Clamp(deltaTime * 25f, 0f, 1f));
        }
    }

    private Graphic? Target() => TargetGraphic is { IsAlive: true } ? TargetGraphic : GetComponent<Image>();
}
