using Kiln.Diagnostics;
using Kiln.Persistence;

namespace Kiln.Hosting;

/// <summary>
/// Turns a crash into a report the player can send. The host catches what its frame loop and its start throw and hands
/// it to <see cref="Report"/>; a worker thread's unhandled exception is handed to the game thread, which stops at the
/// end of its frame, saves, writes the report and shows it before the process ends (or, when the game thread does not
/// answer in time, the worker writes it alone). Only the first crash of a run is reported.
/// </summary>
public static class CrashGuard
{
    /// <summary>How long a worker's crash waits for the game thread to save and show it.</summary>
    private static readonly TimeSpan GameThreadPatience = TimeSpan.FromSeconds(20);

    private static readonly Lock Gate = new();
    private static readonly ManualResetEventSlim Shown = new(false);
    private static ProgramIdentity? program;
    private static string? appFolderName;
    private static int gameThreadId;
    private static (Exception Exception, string Where)? workerCrash;
    private static volatile bool crashed;
    private static string? reportPath;

    /// <summary>True once a crash happened on any thread: the hosts leave their loop at the end of the frame.</summary>
    public static bool HasCrashed => crashed;

    /// <summary>Where the report was written; none before a crash, or when even that failed (the log says why).</summary>
    public static string? ReportPath
    {
        get
        {
            lock (Gate)
            {
                return reportPath;
            }
        }
    }

    /// <summary>
    /// Starts guarding, from the game thread: <paramref name="programIdentity"/> heads every report, and
    /// <paramref name="applicationFolder"/> names the data folder reports go to before the host has chosen one.
    /// </summary>
    public static void Install(ProgramIdentity programIdentity, string applicationFolder)
    {
        lock (Gate)
        {
            if (program is null)
            {
                AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
            }
            program = programIdentity;
            appFolderName = applicationFolder;
            gameThreadId = Environment.CurrentManagedThreadId;
            workerCrash = null;
            reportPath = null;
            crashed = false;
            Shown.Reset();
        }
    }

    /// <summary>Stops guarding and forgets the last crash.</summary>
    public static void Uninstall()
    {
        lock (Gate)
        {
            if (program is not null)
            {
                AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
            }
            program = null;
            workerCrash = null;
            reportPath = null;
            crashed = false;
        }
        Shown.Set();
    }

    /// <summary>
    /// On the game thread, after the loop failed with <paramref name="exception"/> in <paramref name="where"/>: saves the
    /// progress if it can, writes the report into the data folder's <c>logs/</c> and logs where it is. The report's path;
    /// the first report's path again on a second crash.
    /// </summary>
    public static string? Report(Exception exception, string where) => Write(exception, where, saveProgress: true);

    /// <summary>
    /// On the game thread, once its loop stopped: reports the crash a worker thread handed over (saving first, as for
    /// the game thread's own) and returns the report's path; none when no crash is waiting.
    /// </summary>
    public static string? ReportWorkerCrash()
    {
        (Exception Exception, string Where)? waiting;
        lock (Gate)
        {
            waiting = workerCrash;
            workerCrash = null;
        }
        return waiting is { } crash ? Write(crash.Exception, crash.Where, saveProgress: true) : null;
    }

    /// <summary>The player has seen the crash: a worker thread waiting on it may now end the process.</summary>
    public static void Release() => Shown.Set();

    /// <summary>A worker thread's crash: handed to the game thread, written by the worker itself if that does not answer.</summary>
    internal static void HandOver(Exception exception, string where)
    {
        bool first;
        lock (Gate)
        {
            first = !crashed;
            if (first)
            {
                workerCrash = (exception, where);
                crashed = true;
            }
        }
        if (!first)
        {
            // An earlier crash is being reported; this one only waits for it to be shown before the process ends.
            Shown.Wait(GameThreadPatience);
            return;
        }
        Log.Error($"{where} failed: {exception.GetType().Name}: {exception.Message}; the game stops at the end of the frame");
        if (!Shown.Wait(GameThreadPatience))
        {
            string? left;
            lock (Gate)
            {
                left = workerCrash is null ? null : where;
                workerCrash = null;
            }
            if (left is not null)
            {
                // The game thread is stuck or gone: its state cannot be saved safely from here.
                Write(exception, where, saveProgress: false);
            }
        }
    }

    private static void OnUnhandledException(object sender, UnhandledExceptionEventArgs e)
    {
        var exception = e.ExceptionObject as Exception ?? new InvalidOperationException($"a non-exception was thrown: {e.ExceptionObject}");
        if (Environment.CurrentManagedThreadId == gameThreadId)
        {
            // Nothing on the game thread caught it: the process ends as soon as this returns.
            Write(exception, "the game thread", saveProgress: true);
            return;
        }
        var name = Thread.CurrentThread.Name;
        HandOver(exception, name is { Length: > 0 } ? $"the worker thread '{name}'" : "a worker thread");
    }

    private static string? Write(Exception exception, string where, bool saveProgress)
    {
        ProgramIdentity identity;
        lock (Gate)
        {
            crashed = true;
            if (reportPath is not null)
            {
                return reportPath;
            }
            identity = program ?? new ProgramIdentity("The program", "unknown", "");
        }
        var progress = saveProgress ? SaveProgress() : "not saved (the failure was on another thread, and the game thread did not answer)";
        var now = DateTime.UtcNow;
        var text = CrashReport.Compose(identity, exception, where, progress, now, Log.RecentEntries());
        string? path = null;
        foreach (var folder in ReportFolders())
        {
            try
            {
                path = CrashReport.Write(folder, text, now);
                break;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
            {
                // The next place is tried.
            }
        }
        lock (Gate)
        {
            reportPath ??= path;
            path = reportPath;
        }
        if (path is null)
        {
            Log.Error($"{identity.Name} crashed in {where} and no crash report could be written: {exception}");
        }
        else
        {
            Log.Error($"{identity.Name} crashed in {where} ({exception.GetType().Name}: {exception.Message}); the crash report is in '{path}'");
        }
        return path;
    }

    private static string SaveProgress()
    {
        try
        {
            Preferences.SaveIfChanged();
            return "saved before this report was written";
        }
        catch (Exception ex)
        {
            return $"not saved ({ex.GetType().Name}: {ex.Message})";
        }
    }

    /// <summary>The data folder's logs, the platform's own folder for the program before one is chosen, then the temporary folder.</summary>
    private static IEnumerable<string> ReportFolders()
    {
        if (DataFolder.Current is { } chosen)
        {
            yield return Path.Combine(chosen, "logs");
        }
        string? own = null;
        try
        {
            own = appFolderName is { } name ? DataFolder.Resolve(null, name) : null;
        }
        catch (ArgumentException)
        {
            // No usable name: the temporary folder it is.
        }
        if (own is not null)
        {
            yield return Path.Combine(own, "logs");
        }
        yield return Path.Combine(Path.GetTempPath(), appFolderName ?? "crash-reports");
    }
}
