using System.Diagnostics;

namespace ForgeRun.Bench;

/// <summary>
/// Builds the startup bench's floor (Floor/raylib-floor.c: raylib alone, a hidden window, four frames) against the
/// raylib library of a release folder, with the system's C compiler. It needs a display to open its window.
/// </summary>
internal static class RaylibFloor
{
    /// <summary>The built program and the library it loads, or null with <paramref name="why"/> saying what was missing.</summary>
    public static (string Program, string Library)? TryBuild(string root, string releaseFolder, out string why)
    {
        if (!OperatingSystem.IsLinux())
        {
            why = "built on Linux only";
            return null;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            why = "needs a display for its window (run the bench under xvfb-run)";
            return null;
        }
        var library = Path.Combine(releaseFolder, "libraylib.so");
        if (!File.Exists(library))
        {
            why = $"no raylib library in {releaseFolder} (bash tools/release.sh linux-x64)";
            return null;
        }
        var program = Path.Combine(Directory.CreateTempSubdirectory("forge-run-floor-").FullName, "raylib-floor");
        var start = new ProcessStartInfo("cc") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "-O2", "-o", program, Path.Combine(root, "bench", "ForgeRun.Bench", "Floor", "raylib-floor.c"), "-ldl" })
        {
            start.ArgumentList.Add(argument);
        }
        try
        {
            using var compiler = Process.Start(start)!;
            var errors = compiler.StandardError.ReadToEnd();
            compiler.WaitForExit();
            why = compiler.ExitCode == 0 ? "" : $"cc failed: {errors.Trim()}";
            return compiler.ExitCode == 0 ? (program, library) : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            why = "no C compiler (cc) to build it";
            return null;
        }
    }
}
