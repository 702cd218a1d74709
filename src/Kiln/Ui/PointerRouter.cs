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
public static class PointerRouter
{
    /// <summary>How far, in pixels, the pointer moves before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private static readonly PointerEvent Pointer = new();
    private static IPressable? pressHandler;
    private static IClickable? clickHandler;
    private static IDraggable? dragHandler;
    private static bool pressing;
    private static bool dragging;
    private static Vector2 lastPosition;
    private static bool hasLastPosition;

    /// <summary>The topmost hit target under the pointer this frame, or none.</summary>
    public static UiVisual? Hovered { get; private set; }

    /// <summary>True while the pointer is over a UI hit target, so game input can leave it to the UI.</summary>
    public static bool IsPointerOverPanel => Hovered is not null;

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
        pressing && (ReferenceEquals(handler, pressHandler) || ReferenceEquals(handler, clickHandler));

    /// <summary>The topmost hit target at a screen point, as laid out last.</summary>
    public static UiVisual? HitTest(Vector2 screen)
    {
        var list = UiLayout.DrawList;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var visual = list[i];
            if (visual.CatchesPointer && visual.IsRunning && visual.UiRect is { } rect && rect.ContainsScreenPoint(screen))
            {
                return visual;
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
        Pointer.ScrollDelta = PlayerInput.WheelDelta;
        if (Focused is { } focused && !focused.IsRunning)
        {
            Focus(null);
        }
        // Presses and releases go out in the order they happened, each where it happened: a tap that went
        // down and up inside one frame is still a click, and two taps in one frame are two clicks.
        var events = PlayerInput.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var inputEvent = events[i];
            if (!inputEvent.IsPointer)
            {
                continue;
            }
            MoveTo(inputEvent.Position);
            if (inputEvent.Kind == InputEventKind.PointerPressed)
            {
                Press(inputEvent.Position);
            }
            else
            {
                Release();
            }
        }

        var position = PlayerInput.PointerPosition;
        MoveTo(position);
        if (pressing && PlayerInput.PointerHeld)
        {
            Hold(position);
        }
        if (Pointer.ScrollDelta != 0f && Hovered is not null && FindHandler<IScrollable>(Hovered.SceneObject) is { } scroll)
        {
            Deliver(scroll, Moment.Scroll);
        }
    }

    private static void MoveTo(Vector2 position)
    {
        Pointer.Position = position;
        Pointer.Delta = hasLastPosition ? position - lastPosition : Vector2.Zero;
        lastPosition = position;
        hasLastPosition = true;
        Hovered = HitTest(position);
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
        pressHandler = FindHandler<IPressable>(hit);
        clickHandler = FindHandler<IClickable>(hit);
        dragHandler = FindHandler<IDraggable>(hit);
        if (pressHandler is not null)
        {
            Deliver(pressHandler, Moment.Press);
        }
        // A drag that starts at once (a joystick) does so only when the press is its own, not a button's inside it.
        var pressed = (object?)clickHandler ?? pressHandler;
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
            Deliver(dragHandler, Moment.Drag);
        }
    }

    private static void StartDrag()
    {
        dragging = true;
        var pressed = (object?)clickHandler ?? pressHandler;
        if (pressed is not null && !ReferenceEquals(ObjectOf(pressed), ObjectOf(dragHandler!)))
        {
            // The drag belongs to something else (a list under a button): the press ends without a click.
            if (pressHandler is not null && IsLive(pressHandler))
            {
                Deliver(pressHandler, Moment.Release);
            }
            pressHandler = null;
            clickHandler = null;
        }
        Deliver(dragHandler!, Moment.DragStart);
    }

    private static void Release()
    {
        if (!pressing)
        {
            return;
        }
        if (pressHandler is not null && IsLive(pressHandler))
        {
            Deliver(pressHandler, Moment.Release);
        }
        if (clickHandler is not null && IsLive(clickHandler) && Hovered is not null
            && ReferenceEquals(FindHandler<IClickable>(Hovered.SceneObject), clickHandler))
        {
            Deliver(clickHandler, Moment.Click);
        }
        if (dragging && dragHandler is not null && IsLive(dragHandler))
        {
            Deliver(dragHandler, Moment.DragEnd);
        }
        ClearPress();
    }

    private static void ClearPress()
    {
        pressing = false;
        dragging = false;
        pressHandler = null;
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
                if (components[i] is T handler && components[i].IsRunning)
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

    private static bool IsLive(object handler) => handler is Component { IsRunning: true };

    private static SceneObject? ObjectOf(object handler) => (handler as Component)?.SceneObject;

    private enum Moment
    {
        Press,
        Release,
        Click,
        Scroll,
        DragStart,
        Drag,
        DragEnd,
    }

    private static void Deliver(object handler, Moment moment)
    {
        FrameProbe.Enter(handler);
        try
        {
            switch (moment)
            {
                case Moment.Press: ((IPressable)handler).Pressed(Pointer); break;
                case Moment.Release: ((IPressable)handler).Released(Pointer); break;
                case Moment.Click: ((IClickable)handler).Clicked(Pointer); break;
                case Moment.Scroll: ((IScrollable)handler).Scrolled(Pointer); break;
                case Moment.DragStart: ((IDraggable)handler).DragStarted(Pointer); break;
                case Moment.Drag: ((IDraggable)handler).Dragged(Pointer); break;
                default: ((IDraggable)handler).DragEnded(Pointer); break;
            }
        }
        catch (Exception ex)
        {
            if (Report(handler, ex))
            {
                throw;
            }
        }
        finally
        {
            FrameProbe.Leave();
        }
    }

    /// <summary>Logs a failing handler and skips it; true (rethrow) when tests want to see the failure.</summary>
    private static bool Report(object handler, Exception ex)
    {
        Log.Error($"A pointer handler of {handler} failed: {ex}", handler as Component);
        return Lifecycle.RethrowExceptions;
    }
}
