using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kiln.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kiln.Raylib;

/// <summary>
/// Linux: the window library under raylib reports every change through callbacks; this puts ours in front of raylib's
/// (which still run after ours) and adds each change, in order, to the window's <see cref="InputQueue"/>.
/// The callback setters are internal to the raylib library and are found by name in its symbol table. Where they
/// cannot be found (a stripped build) the hook stays off and input reads raylib's per-frame state.
/// </summary>
internal static unsafe class GlfwEventHook
{
    private const int Release = 0;
    private const int Press = 1;
    private const int Repeat = 2;
    private const int AltModifier = 0x0004;

    private static readonly string[] SetterNames = ["glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwSetCharCallback"];

    private static InputQueue? queue;
    private static nint hookedWindow;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previousMouseButton;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> previousKey;
    private static delegate* unmanaged[Cdecl]<nint, uint, void> previousChar;

    /// <summary>Installs the callbacks on the open window, feeding <paramref name="target"/>; false (and nothing changed) when that is not possible here.</summary>
    public static bool TryInstall(InputQueue target)
    {
        var window = (nint)GetWindowHandle();
        if (window != 0 && window == hookedWindow)
        {
            queue = target;
            return true;
        }
        if (window == 0
            || !NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var raylib)
            || !NativeLibrary.TryGetExport(raylib, nameof(InitWindow), out var anchor))
        {
            return false;
        }
        var setters = new nint[SetterNames.Length];
        if (!ElfSymbols.TryFind(anchor, nameof(InitWindow), SetterNames, setters))
        {
            return false;
        }
        queue = target;
        var setMouseButton = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setters[0];
        var setKey = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>>)setters[1];
        var setChar = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, uint, void>, delegate* unmanaged[Cdecl]<nint, uint, void>>)setters[2];
        previousMouseButton = setMouseButton(window, &OnMouseButton);
        previousKey = setKey(window, &OnKey);
        previousChar = setChar(window, &OnChar);
        // A window opened again later (raylib sets its own callbacks on it) is hooked again.
        hookedWindow = window;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (button == (int)MouseButton.Left && action is Press or Release)
        {
            // raylib has already taken the latest cursor position from the events before this one.
            queue?.Add(QueuedInput.Pointer(action == Press, Coordinates.ScreenFromRaylib(GetMousePosition(), GetScreenHeight())));
        }
        if (previousMouseButton != null)
        {
            previousMouseButton(window, button, action, mods);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (WindowKeys.IsFullScreenKey(key == (int)KeyboardKey.F11, key == (int)KeyboardKey.Enter, (mods & AltModifier) != 0))
        {
            if (action == Press)
            {
                queue?.AskFullScreen();
            }
        }
        else if (RaylibKeys.FromNumber(key) is var mapped and not Key.None)
        {
            var kind = action switch
            {
                Press => QueuedInputKind.KeyDown,
                Repeat => QueuedInputKind.KeyRepeat,
                _ => QueuedInputKind.KeyUp,
            };
            queue?.Add(QueuedInput.KeyChange(kind, mapped));
        }
        if (previousKey != null)
        {
            previousKey(window, key, scancode, action, mods);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnChar(nint window, uint codepoint)
    {
        if (codepoint <= char.MaxValue)
        {
            queue?.Add(QueuedInput.Typed((char)codepoint));
        }
        if (previousChar != null)
        {
            previousChar(window, codepoint);
        }
    }
}
