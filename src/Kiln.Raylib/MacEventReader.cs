using System.Numerics;
using System.Runtime.InteropServices;

namespace Kiln.Raylib;

/// <summary>
/// The Objective-C runtime calls <see cref="MacEventMonitor"/> needs: installing the monitor and reading an event's
/// type, window, location and key. Entry points and selectors are looked up once; every read is a plain message send
/// through a typed function pointer, as Apple's calling convention asks on both Intel and Apple silicon.
/// </summary>
internal sealed unsafe class MacEventReader
{
    private const int BlockIsGlobal = 1 << 28;

    private readonly nint send;
    private readonly nint eventClass;
    private readonly nint globalBlockClass;
    private readonly nint addMonitor;
    private readonly nint typeSelector;
    private readonly nint windowSelector;
    private readonly nint locationSelector;
    private readonly nint keyCodeSelector;
    private readonly nint repeatSelector;
    private readonly nint modifiersSelector;
    private readonly nint charactersSelector;
    private readonly nint lengthSelector;
    private readonly nint characterAtSelector;
    private readonly nint retainSelector;

    private MacEventReader(nint objc, nint system)
    {
        send = NativeLibrary.GetExport(objc, "objc_msgSend");
        var getClass = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(objc, "objc_getClass");
        var register = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(objc, "sel_registerName");
        fixed (byte* name = "NSEvent\0"u8)
        {
            eventClass = getClass(name);
        }
        globalBlockClass = NativeLibrary.GetExport(system, "_NSConcreteGlobalBlock");
        addMonitor = Selector(register, "addLocalMonitorForEventsMatchingMask:handler:\0"u8);
        typeSelector = Selector(register, "type\0"u8);
        windowSelector = Selector(register, "window\0"u8);
        locationSelector = Selector(register, "locationInWindow\0"u8);
        keyCodeSelector = Selector(register, "keyCode\0"u8);
        repeatSelector = Selector(register, "isARepeat\0"u8);
        modifiersSelector = Selector(register, "modifierFlags\0"u8);
        charactersSelector = Selector(register, "characters\0"u8);
        lengthSelector = Selector(register, "length\0"u8);
        characterAtSelector = Selector(register, "characterAtIndex:\0"u8);
        retainSelector = Selector(register, "retain\0"u8);
    }

    /// <summary>The runtime of this process; false where there is none (any system but macOS).</summary>
    public static bool TryLoad(out MacEventReader loaded)
    {
        loaded = null!;
        if (!NativeLibrary.TryLoad("/usr/lib/libobjc.A.dylib", out var objc)
            || !NativeLibrary.TryLoad("/usr/lib/libSystem.B.dylib", out var system))
        {
            return false;
        }
        try
        {
            loaded = new MacEventReader(objc, system);
            return loaded.eventClass != 0;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Asks the application for its left button and key events, each handed to <paramref name="handler"/> (which
    /// returns the event to let it go on). The handler is a global block: it captures nothing and lives as long as
    /// the process, like the monitor, which is never removed.
    /// </summary>
    public bool AddMonitor(delegate* unmanaged<nint, nint, nint> handler)
    {
        const ulong mask = (1UL << (int)MacEventMonitor.LeftMouseDown) | (1UL << (int)MacEventMonitor.LeftMouseUp)
            | (1UL << (int)MacEventMonitor.KeyDownEvent) | (1UL << (int)MacEventMonitor.KeyUpEvent);
        var descriptor = (BlockDescriptor*)NativeMemory.AllocZeroed((nuint)sizeof(BlockDescriptor));
        descriptor->Size = (nuint)sizeof(BlockLiteral);
        var block = (BlockLiteral*)NativeMemory.AllocZeroed((nuint)sizeof(BlockLiteral));
        block->Isa = globalBlockClass;
        block->Flags = BlockIsGlobal;
        block->Invoke = (nint)handler;
        block->Descriptor = descriptor;
        var monitor = ((delegate* unmanaged<nint, nint, ulong, BlockLiteral*, nint>)send)(eventClass, addMonitor, mask, block);
        if (monitor == 0)
        {
            return false;
        }
        ((delegate* unmanaged<nint, nint, nint>)send)(monitor, retainSelector);
        return true;
    }

    public nint WindowOf(nint nsEvent) => ((delegate* unmanaged<nint, nint, nint>)send)(nsEvent, windowSelector);

    public ulong TypeOf(nint nsEvent) => ((delegate* unmanaged<nint, nint, ulong>)send)(nsEvent, typeSelector);

    /// <summary>Where a mouse event happened, in points from the window's bottom-left corner.</summary>
    public Vector2 LocationOf(nint nsEvent)
    {
        // Two doubles come back in registers on both architectures, so the plain send serves (no struct-return variant).
        var point = ((delegate* unmanaged<nint, nint, Point>)send)(nsEvent, locationSelector);
        return new Vector2((float)point.X, (float)point.Y);
    }

    /// <summary>A key event's virtual key code, repeat mark, modifier flags and first typed character ('\0' for none).</summary>
    public void ReadKey(nint nsEvent, out ushort keyCode, out bool repeat, out ulong flags, out char character)
    {
        keyCode = ((delegate* unmanaged<nint, nint, ushort>)send)(nsEvent, keyCodeSelector);
        repeat = ((delegate* unmanaged<nint, nint, byte>)send)(nsEvent, repeatSelector) != 0;
        flags = ((delegate* unmanaged<nint, nint, ulong>)send)(nsEvent, modifiersSelector);
        character = '\0';
        var text = ((delegate* unmanaged<nint, nint, nint>)send)(nsEvent, charactersSelector);
        if (text != 0 && ((delegate* unmanaged<nint, nint, nuint>)send)(text, lengthSelector) > 0)
        {
            character = (char)((delegate* unmanaged<nint, nint, nuint, ushort>)send)(text, characterAtSelector, 0);
        }
    }

    private static nint Selector(delegate* unmanaged<byte*, nint> register, ReadOnlySpan<byte> name)
    {
        fixed (byte* text = name)
        {
            return register(text);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    internal struct BlockLiteral
    {
        public nint Isa;
        public int Flags;
        public int Reserved;
        public nint Invoke;
        public BlockDescriptor* Descriptor;
    }

    [StructLayout(LayoutKind.Sequential)]
    internal struct BlockDescriptor
    {
        public nuint Reserved;
        public nuint Size;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Point
    {
        public double X;
        public double Y;
    }
}
