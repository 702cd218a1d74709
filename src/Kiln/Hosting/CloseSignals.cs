using System.Runtime.InteropServices;
using Kiln.Diagnostics;

namespace Kiln.Hosting;

/// <summary>
/// Turns SIGINT (Ctrl+C) and SIGTERM, and the game's own wish to quit (<see cref="AskToClose"/>), into a polite
/// request to close: the hosts finish the frame, leave their loop and shut down as if the window had been closed, so
/// the preferences are saved on the way out.
/// </summary>
public sealed class CloseSignals : IDisposable
{
    private static volatile string? received;

    private readonly List<PosixSignalRegistration> registrations = [];

    private CloseSignals()
    {
        received = null;
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // This system does not deliver that signal; the others still close the game.
            }
        }
    }

    /// <summary>True once a close signal arrived.</summary>
    public static bool CloseRequested => received is not null;

    /// <summary>
    /// The game asks to close, as a signal would: the host ends after this frame. <paramref name="why"/> names it in
    /// the closing line ("Closing on ...").
    /// </summary>
    public static void AskToClose(string why) => received = why;

    /// <summary>Listens until disposed.</summary>
    public static CloseSignals Listen() => new();

    /// <summary>Says which signal closed the game, once the loop has ended.</summary>
    public static void ReportIfReceived()
    {
        if (received is { } name)
        {
            Log.Info($"Closing on {name}");
        }
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
        registrations.Clear();
        received = null;
    }

    private static void OnSignal(PosixSignalContext context)
    {
        // Handled here: the process is not ended by the system; the hosts close at the end of the frame.
        context.Cancel = true;
        received = context.Signal.ToString();
    }
}
