using System.Numerics;
using Kiln.Diagnostics;
using Kiln.Input;
using Kiln.Scenes;

namespace Kiln.Ui;

/// <summary>
/// Routes the pointer to the UI at the start of each frame. The topmost hit target under the pointer (the last
/// drawn: later siblings, later canvases) is hit; each event goes to the nearest object at or above it that
/// handles that event. Layout of the last frame, which is what the player sees, decides what is hit.
/// </summary>
public static class EventSystem
{
    /// <summary>How far, in pixels, the pointer moves before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private static readonly PointerEvent Pointer = new();
    private static IPointerDownHandler? downHandler;
    private static IPointerUpHandler? upHandler;
    private static IPointerClickHandler? clickHandler;
    private static IDragHandler? dragHandler;
    private static bool pressing;
    private static bool dragging;
    private static Vector2 lastPosition;
    private static bool hasLastPosition;

    /// <summary>The topmost hit target under the pointer this frame, or none.</summary>
    public static Graphic? Hovered { get; private set; }

    /// <summary>True while the pointer is over a UI hit target, so game input can leave it to the UI.</summary>
    public static bool IsPointerOverUi => Hovered is not null;

    /// <summary>The input field that has the keyboard, or none.</summary>
    public static InputField? Focused { get; private set; }

    /// <summary>Whether the pointer is over this object or one of its children.</summary>
    public static bool IsHovering(SceneObject obj)
    {
        for (var t = Hovered?.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject == obj)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether a press that went down on this handler is still held (and was not taken by a drag).</summary>
    public static bool IsPressing(object handler) =>
        pressing && (ReferenceEquals(handler, downHandler) || ReferenceEquals(handler, clickHandler) || ReferenceEquals(handler, upHandler));

    /// <summary>The topmost hit target at a screen point, as laid out last.</summary>
    public static Graphic? Raycast(Vector2 screen)
    {
        var list = UiLayout.DrawList;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var graphic = list[i];
            if (graphic.RaycastTarget && graphic.IsActiveAndEnabled && graphic.RectTransform is { } rect && rect.ContainsScreenPoint(screen))
            {
                return graphic;
            }
        }
        return null;
    }

    internal static void Focus(InputField? field)
    {
        if (Focused == field)
        {
            return;
        }
        var old = Focused;
        Focused = field;
        old?.LoseFocus();
    }

    internal static void Process()
    {
        var position = PlayerInput.PointerPosition;
        Pointer.Position = position;
        Pointer.Delta = hasLastPosition ? position - lastPosition : Vector2.Zero;
        Pointer.ScrollDelta = PlayerInput.WheelDelta;
        lastPosition = position;
        hasLastPosition = true;
        Hovered = Raycast(position);
        if (Focused is { } focused && !focused.IsActiveAndEnabled)
        {
            Focus(null);
        }

        if (PlayerInput.PointerDown)
        {
            Press(position);
        }
        if (pressing && PlayerInput.PointerHeld && !PlayerInput.PointerUp)
        {
            Hold(position);
        }
        if (PlayerInput.PointerUp)
        {
            Release();
        }
        if (Pointer.ScrollDelta != 0f && Hovered is not null && FindHandler<IScrollHandler>(Hovered.SceneObject) is { } scroll)
        {
            Call(scroll);
        }
    }

    internal static void Reset()
    {
        Hovered = null;
        Focused = null;
        ClearPress();
        hasLastPosition = false;
        lastPosition = Vector2.Zero;
    }

    private static void Press(Vector2 position)
    {
        ClearPress();
        var hit = Hovered?.SceneObject;
        if (Focused is { } focused && (hit is null || !IsInside(hit, focused.SceneObject)))
        {
            Focus(null);
        }
        if (hit is null)
        {
            return;
        }
        pressing = true;
        Pointer.PressPosition = position;
        downHandler = FindHandler<IPointerDownHandler>(hit);
        upHandler = FindHandler<IPointerUpHandler>(hit);
        clickHandler = FindHandler<IPointerClickHandler>(hit);
        dragHandler = FindHandler<IDragHandler>(hit);
        if (downHandler is not null)
        {
            Call(downHandler);
        }
        // A drag that starts at once (a joystick) does so only when the press is its own, not a button's inside it.
        var pressed = (object?)clickHandler ?? downHandler;
        if (dragHandler is { DragsAtOnce: true } && IsLive(dragHandler) && (pressed is null || ReferenceEquals(ObjectOf(pressed), ObjectOf(dragHandler))))
        {
            StartDrag();
        }
    }

    private static void Hold(Vector2 position)
    {
        if (dragHandler is null || !IsLive(dragHandler))
        {
            return;
        }
        if (!dragging && Vector2.Distance(position, Pointer.PressPosition) >= DragThreshold)
        {
            StartDrag();
        }
        if (dragging && Pointer.Delta != Vector2.Zero)
        {
            CallDrag(dragHandler, DragPhase.Move);
        }
    }

    private static void StartDrag()
    {
        dragging = true;
        var pressed = (object?)clickHandler ?? downHandler;
        if (pressed is not null && !ReferenceEquals(ObjectOf(pressed), ObjectOf(dragHandler!)))
        {
            // The drag belongs to something else (a list under a button): the press ends without a click.
            if (upHandler is not null && IsLive(upHandler))
            {
                Call(upHandler);
            }
            downHandler = null;
            upHandler = null;
            clickHandler = null;
        }
        CallDrag(dragHandler!, DragPhase.Begin);
    }

    private static void Release()
    {
        if (!pressing)
        {
            return;
        }
        if (upHandler is not null && IsLive(upHandler))
        {
            Call(upHandler);
        }
        if (clickHandler is not null && IsLive(clickHandler) && Hovered is not null
            && ReferenceEquals(FindHandler<IPointerClickHandler>(Hovered.SceneObject), clickHandler))
        {
            Call(clickHandler);
        }
        if (dragging && dragHandler is not null && IsLive(dragHandler))
        {
            CallDrag(dragHandler, DragPhase.End);
        }
        ClearPress();
    }

    private static void ClearPress()
    {
        pressing = false;
        dragging = false;
        downHandler = null;
        upHandler = null;
        clickHandler = null;
        dragHandler = null;
    }

    private static T? FindHandler<T>(SceneObject start) where T : class
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.AllComponents;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T handler && components[i].IsActiveAndEnabled)
                {
                    return handler;
                }
            }
        }
        return null;
    }

    private static bool IsInside(SceneObject obj, SceneObject ancestor)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsLive(object handler) => handler is Component { IsActiveAndEnabled: true };

    private static SceneObject? ObjectOf(object handler) => (handler as Component)?.SceneObject;

    private enum DragPhase
    {
        Begin,
        Move,
        End,
    }

    private static void CallDrag(IDragHandler handler, DragPhase phase)
    {
        try
        {
            switch (phase)
            {
                case DragPhase.Begin: handler.BeginDrag(Pointer); break;
                case DragPhase.Move: handler.Drag(Pointer); break;
                default: handler.EndDrag(Pointer); break;
            }
        }
        catch (Exception ex)
        {
            if (Report(handler, ex))
            {
                throw;
            }
        }
    }

    private static void Call(IPointerDownHandler handler)
    {
        try
        {
            handler.PointerDown(Pointer);
        }
        catch (Exception ex)
        {
            if (Report(handler, ex))
            {
                throw;
            }
        }
    }

    private static void Call(IPointerUpHandler handler)
    {
        try
        {
            handler.PointerUp(Pointer);
        }
        catch (Exception ex)
        {
            if (Report(handler, ex))
            {
                throw;
            }
        }
    }

    private static void Call(IPointerClickHandler handler)
    {
        try
        {
            handler.PointerClick(Pointer);
        }
        catch (Exception ex)
        {
            if (Report(handler, ex))
            {
                throw;
            }
        }
    }

    private static void Call(IScrollHandler handler)
    {
        try
        {
            handler.Scroll(Pointer);
        }
        catch (Exception ex)
        {
            if (Report(handler, ex))
            {
                throw;
            }
        }
    }

    /// <summary>Logs a failing handler and skips it; true (rethrow) when tests want to see the failure.</summary>
    private static bool Report(object handler, Exception ex)
    {
        Log.Error($"A pointer handler of {handler} failed: {ex}", handler as Component);
        return Lifecycle.RethrowExceptions;
    }
}
