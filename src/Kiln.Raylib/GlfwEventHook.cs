using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace Kiln.Raylib;

/// <summary>
/// raylib keeps one state per mouse button and key per frame, so a press and a release that both arrive before
/// the next frame (a touchpad tap, a synthetic click) cancel out and are never seen. The window library under
/// raylib reports every change through callbacks; this puts ours in front of raylib's (which still run after
/// ours) and queues each change, in order, for the next input poll.
/// The callback setters are internal to the raylib library and are found by name in its symbol table. Where they
/// cannot be found (another platform, a stripped build) the hook stays off and input reads raylib's per-frame state.
/// </summary>
internal static unsafe class GlfwEventHook
{
    public const int Release = 0;
    public const int Press = 1;
    public const int Repeat = 2;

    private static readonly string[] SetterNames = ["glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwSetCharCallback"];

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previousMouseButton;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> previousKey;
    private static delegate* unmanaged[Cdecl]<nint, uint, void> previousChar;

    /// <summary>What arrived since the last poll, oldest first.</summary>
    public static List<WindowInputEvent> Pending { get; } = new(32);

    public static bool IsInstalled { get; private set; }

    /// <summary>Installs the callbacks on the open window; false (and nothing changed) when that is not possible here.</summary>
    public static bool TryInstall()
    {
        if (IsInstalled)
        {
            return true;
        }
        var window = (nint)GetWindowHandle();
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
        var setMouseButton = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setters[0];
        var setKey = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>>)setters[1];
        var setChar = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, uint, void>, delegate* unmanaged[Cdecl]<nint, uint, void>>)setters[2];
        previousMouseButton = setMouseButton(window, &OnMouseButton);
        previousKey = setKey(window, &OnKey);
        previousChar = setChar(window, &OnChar);
        IsInstalled = true;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        // raylib has already taken the latest cursor position from the events before this one.
        Pending.Add(new WindowInputEvent(WindowInputKind.MouseButton, button, action, GetMousePosition()));
        if (previousMouseButton != null)
        {
            previousMouseButton(window, button, action, mods);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        Pending.Add(new WindowInputEvent(WindowInputKind.Key, key, action, Vector2.Zero));
        if (previousKey != null)
        {
            previousKey(window, key, scancode, action, mods);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnChar(nint window, uint codepoint)
    {
        Pending.Add(new WindowInputEvent(WindowInputKind.Character, (int)codepoint, Press, Vector2.Zero));
        if (previousChar != null)
        {
            previousChar(window, codepoint);
        }
    }
}
