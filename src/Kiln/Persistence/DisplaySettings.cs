using System.Text.Json;
using Kiln.Rendering;

namespace Kiln.Persistence;

/// <summary>
/// The display settings in <c>settings.json</c> in the data folder, such as <c>{ "msaa": "off" }</c>. They are
/// read before the window opens; the player writes the file by hand and the game never touches it.
/// </summary>
public sealed class DisplaySettings
{
    public const string FileName = "settings.json";

    public static readonly DisplaySettings Defaults = new();

    public Antialiasing Msaa { get; init; } = Antialiasing.Auto;

    /// <summary>Reads "on", "off" or "auto" (any case).</summary>
    public static bool TryParseAntialiasing(string? text, out Antialiasing value)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "on":
                value = Antialiasing.On;
                return true;
            case "off":
                value = Antialiasing.Off;
                return true;
            case "auto":
                value = Antialiasing.Auto;
                return true;
            default:
                value = Antialiasing.Auto;
                return false;
        }
    }

    /// <summary>The settings in <paramref name="path"/>; a missing file gives the defaults, a broken one the defaults and a one-line problem.</summary>
    public static DisplaySettings Read(string path, out string? problem)
    {
        problem = null;
        string text;
        try
        {
            if (!File.Exists(path))
            {
                return Defaults;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"{path}: cannot be read ({ex.Message}); using the default display settings";
            return Defaults;
        }
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"{path}: $: expected an object such as {{ \"msaa\": \"off\" }}; using the default display settings";
                return Defaults;
            }
            var msaa = Antialiasing.Auto;
            if (document.RootElement.TryGetProperty("msaa", out var element)
                && (element.ValueKind != JsonValueKind.String || !TryParseAntialiasing(element.GetString(), out msaa)))
            {
                problem = $"{path}: $.msaa: expected \"on\", \"off\" or \"auto\", not {element.GetRawText()}; using the default display settings";
                return Defaults;
            }
            return new DisplaySettings { Msaa = msaa };
        }
        catch (JsonException ex)
        {
            problem = $"{path}: not valid JSON (line {ex.LineNumber + 1}); using the default display settings";
            return Defaults;
        }
    }
}
