using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Kiln.Diagnostics;

/// <summary>
/// A crash written down for the player to send: the program and its build, the system, where it failed, whether the
/// progress was saved, the last log lines and the exception with its stack, in <c>crash-&lt;time&gt;.txt</c>.
/// </summary>
public static class CrashReport
{
    /// <summary>The file name for a crash at <paramref name="utcTime"/>: sortable, and safe on every system.</summary>
    public static string FileName(DateTime utcTime) => $"crash-{utcTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}.txt";

    /// <summary>The report's text.</summary>
    /// <param name="where">Where it failed, such as "the frame loop" or "the worker thread 'sound'".</param>
    /// <param name="progress">What became of the player's progress, such as "saved".</param>
    public static string Compose(ProgramIdentity program, Exception exception, string where, string progress, DateTime utcTime, IReadOnlyList<LogEntry> recentLines)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{program.Name} crashed in {where}.\n");
        text.Append(CultureInfo.InvariantCulture, $"Time: {utcTime:yyyy-MM-ddTHH:mm:ssZ}\n");
        text.Append(CultureInfo.InvariantCulture, $"Version: {program.Version} (commit {(program.Commit.Length > 0 ? program.Commit : "unknown")})\n");
        text.Append(CultureInfo.InvariantCulture, $"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}, {Environment.ProcessorCount} cores\n");
        text.Append(CultureInfo.InvariantCulture, $"Progress: {progress}\n");
        text.Append(CultureInfo.InvariantCulture, $"\nThe last {recentLines.Count} log lines:\n");
        foreach (var line in recentLines)
        {
            text.Append(line.Format()).Append('\n');
        }
        text.Append("\nThe failure:\n").Append(exception).Append('\n');
        return text.ToString();
    }

    /// <summary>Writes the report into <paramref name="folder"/> (made if missing) and returns its path; a second crash in the same second gets its own file.</summary>
    public static string Write(string folder, string text, DateTime utcTime)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName(utcTime));
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, Path.GetFileNameWithoutExtension(FileName(utcTime)) + $"-{n}.txt");
        }
        File.WriteAllText(path, text, new UTF8Encoding(false));
        return path;
    }
}
