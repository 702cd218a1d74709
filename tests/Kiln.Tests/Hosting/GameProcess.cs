/*
 * Finds the built game from the location of the running tests and runs it as a separate process.
 * RepositoryRoot leads to GameAssembly, which Run starts through dotnet unless the caller passes
 * another assembly, such as the one CopyGameTo returns. Run blocks until the game ends and gives
 * back its exit code and its output. The game must already be built in the tests' configuration,
 * since nothing here builds it.
 */
using System.Diagnostics;

namespace Kiln.Tests.Hosting;

/// <summary>Starts the built game (and, when asked, a virtual X server for it) and waits for it to finish.</summary>
public static class GameProcess
{
    public static string RepositoryRoot
    {
        get
        {
            // Climbs from the test output folder to the nearest folder holding the solution file,
            // so it does not depend on the current directory.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "ForgeRun.slnx")))
                {
                    return dir.FullName;
                }
            }
            throw new InvalidOperationException("the repository root (with ForgeRun.slnx) was not found above the test folder");
        }
    }

    /// <summary>The game's built entry assembly, from the same configuration as these tests.</summary>
    public static string GameAssembly
    {
        get
        {
            // The test output is tests/Kiln.Tests/bin/<Configuration>/<framework>/.
            var framework = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var configuration = framework.Parent!.Name;
            return Path.Combine(RepositoryRoot, "src", "ForgeRun.App", "bin", configuration, framework.Name, "forge-run.dll");
        }
    }

    /// <summary>
    /// The first match in PATH order wins, and null means none was found. The name is matched as
    /// written, with no extension added.
    /// </summary>
    public static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    /// <summary>Copies the built game with its content into <paramref name="folder"/> (so a test can break the copy's content); the copy's entry assembly.</summary>
    public static string CopyGameTo(string folder)
    {
        var source = Path.GetDirectoryName(GameAssembly)!;
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            // Keeping the relative path preserves the layout, so the copy finds its content beside
            // its assembly.
            var target = Path.Combine(folder, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Copy throws when the target exists, so the folder must not already hold a copy.
            File.Copy(file, target);
        }
        return Path.Combine(folder, Path.GetFileName(GameAssembly));
    }

    public static (int ExitCode, string Output) Run(IEnumerable<string> arguments, IDictionary<string, string>? environment = null, int timeoutSeconds = 120, string? assembly = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(assembly ?? GameAssembly);
        foreach (var argument in arguments)
        {
            // ArgumentList passes each entry as one argument, so spaces and even an empty string
            // arrive unchanged without quoting.
            start.ArgumentList.Add(argument);
        }
        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
        {
            // Set on top of the inherited environment: other variables stay as they are in the
            // test process.
            start.Environment[key] = value;
        }
        using var process = Process.Start(start)!;
        // Both streams are read before the wait. A game that filled an unread pipe would block on
        // writing and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            // Takes child processes down too, so that nothing keeps running after the test has
            // failed.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {timeoutSeconds} s");
        }
        // Standard error is appended after standard output, so the order of lines between the two
        // is lost.
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
