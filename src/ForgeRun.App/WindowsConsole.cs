using System.Runtime.InteropServices;

namespace ForgeRun.App;

/// <summary>
/// The Windows program is a windowed one, so a double-click opens no console; started from a console, it writes its
/// lines (the log, --help, --validate-content) to that console all the same.
/// </summary>
internal static class WindowsConsole
{
    private const int ParentProcess = -1;

    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows())
        {
            // False when the parent has no console (a double-click) or the output is already redirected: nothing to do.
            _ = AttachConsole(ParentProcess);
        }
    }

    [DllImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);
}
