using Kiln.Raylib;

namespace Kiln.Tests.Raylib;

/// <summary>The crash message fits the window: words where they fit, a long path cut by letters, nothing lost.</summary>
public sealed class CrashMessageTests
{
    // Ten pixels a letter: a line of 20 letters fits a window 200 pixels wide.
    private static int Measure(string line) => line.Length * 10;

    [Theory]
    [InlineData("Forge Run has stopped because of an error.", new[] { "Forge Run has", "stopped because of", "an error." })]
    [InlineData("A report is in:\n/home/player/.local/share/forge-run/logs/crash.txt", new[] { "A report is in:", "/home/player/.local/", "share/forge-run/logs", "/crash.txt" })]
    [InlineData("First\n\nPress any key.", new[] { "First", "", "Press any key." })]
    public void Lines_fit_the_width_and_keep_every_letter_in_order(string message, string[] expected)
    {
        var lines = CrashMessage.Wrap(message, 200, Measure);

        Assert.Equal(expected, lines);
        Assert.All(lines, line => Assert.True(Measure(line) <= 200, $"'{line}' is wider than the window"));
    }
}
