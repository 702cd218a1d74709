using System.Diagnostics;

namespace Kiln.Tests.Hosting;

/// <summary>The built game running in the background, with its output lines watched as they come.</summary>
public sealed class RunningGame : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = [];

    /// <param name="program">The program and its first arguments, such as Wine and a Windows build; the built game by default.</param>
    public RunningGame(IEnumerable<string> arguments, IDictionary<string, string> environment, string[]? program = null)
    {
        program ??= ["dotnet", GameProcess.GameAssembly];
        var start = new ProcessStartInfo(program[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var first in program.Skip(1))
        {
            start.ArgumentList.Add(first);
        }
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        foreach (var (key, value) in environment)
        {
            start.Environment[key] = value;
        }
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Output
    {
        get
        {
            lock (lines)
            {
                return string.Join('\n', lines);
            }
        }
    }

    /// <summary>Waits until a line containing <paramref name="text"/> has been written after the first <paramref name="skip"/> lines; false on time-out or exit.</summary>
    public bool WaitForLine(string text, TimeSpan timeout, int skip = 0) => WaitForLineIndex(text, timeout, skip) >= 0;

    /// <summary>The index of the first line after <paramref name="skip"/> that contains <paramref name="text"/>, waiting for it; -1 on time-out or exit.</summary>
    public int WaitForLineIndex(string text, TimeSpan timeout, int skip = 0)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            lock (lines)
            {
                for (var i = skip; i < lines.Count; i++)
                {
                    if (lines[i].Contains(text, StringComparison.Ordinal))
                    {
                        return i;
                    }
                }
            }
            if (process.HasExited)
            {
                return -1;
            }
            Thread.Sleep(50);
        }
        return -1;
    }

    public int LineCount
    {
        get
        {
            lock (lines)
            {
                return lines.Count;
            }
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
    }

    private void Keep(string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (lines)
        {
            lines.Add(line);
        }
    }
}
