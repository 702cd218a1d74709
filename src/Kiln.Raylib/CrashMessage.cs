/*
 * Breaks a message into lines by greedy filling, with the width of text taken from the caller's
 * measure function; each newline starts a new line, and an empty paragraph stays as an empty line.
 */
namespace Kiln.Raylib;

/// <summary>Lays the crash message out in lines that fit the window: words where they fit, a long path cut by letters.</summary>
internal static class CrashMessage
{
    public const int FontSize = 20;

    public static List<string> Wrap(string message, int width, Func<string, int> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in message.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (measure(candidate) <= width)
                {
                    line = candidate;
                    continue;
                }
                if (line.Length > 0)
                {
                    lines.Add(line);
                }
                line = word;
                // With width 4 and one unit a letter, "cdefghij" is cut to "cdef", and "ghij"
                // stays open for the next word. At least one letter is taken each time, so the
                // loop ends even when a single letter is too wide.
                while (line.Length > 1 && measure(line) > width)
                {
                    var cut = line.Length - 1;
                    while (cut > 1 && measure(line[..cut]) > width)
                    {
                        cut--;
                    }
                    lines.Add(line[..cut]);
                    line = line[cut..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }
}
