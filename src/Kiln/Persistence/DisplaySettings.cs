using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kiln.Rendering;

namespace Kiln.Persistence;

/// <summary>
/// The desktop settings in <c>settings.json</c> in the data folder, such as <c>{ "msaa": "off", "masterVolume": 0.8 }</c>,
/// read before the window opens. The player may write the file by hand; the game writes only the window's place
/// (<see cref="SaveWindow"/>) and the master volume (<see cref="SaveMasterVolume"/>) into it, keeping every other key,
/// and leaves a file it cannot read alone.
/// </summary>
public sealed class DisplaySettings
{
    public const string FileName = SettingsFile.FileName;

    public static readonly DisplaySettings Defaults = new();

    public const string WindowKey = "window";

    public const string MasterVolumeKey = "masterVolume";

    private static readonly JsonDocumentOptions Lenient = SettingsFile.Lenient;

    public Antialiasing Msaa { get; init; } = Antialiasing.Auto;

    /// <summary>Where the window was when the game last closed; none the first time.</summary>
    public WindowPlacement? Window { get; init; }

    /// <summary>The player's master volume over all sound, 0..1; full the first time.</summary>
    public float MasterVolume { get; init; } = 1f;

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
            using var document = JsonDocument.Parse(text, Lenient);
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
            WindowPlacement? window = null;
            if (document.RootElement.TryGetProperty(WindowKey, out var placement) && !TryReadWindow(placement, out window, out var windowProblem))
            {
                problem = $"{path}: $.{WindowKey}{windowProblem}; using the default display settings";
                return Defaults;
            }
            var master = 1f;
            if (document.RootElement.TryGetProperty(MasterVolumeKey, out var volume)
                && (volume.ValueKind != JsonValueKind.Number || !volume.TryGetSingle(out master) || master is < 0f or > 1f))
            {
                problem = $"{path}: $.{MasterVolumeKey}: expected a number from 0 to 1, not {volume.GetRawText()}; using the default display settings";
                return Defaults;
            }
            return new DisplaySettings { Msaa = msaa, Window = window, MasterVolume = master };
        }
        catch (JsonException ex)
        {
            problem = $"{path}: not valid JSON (line {ex.LineNumber + 1}); using the default display settings";
            return Defaults;
        }
    }

    /// <summary>
    /// Writes <paramref name="placement"/> as the <c>window</c> key of the file at <paramref name="path"/>, keeping the
    /// player's other keys (comments are not kept), through a new file renamed over the old one, so a crash never leaves
    /// half a file. A file that cannot be read as a settings object is left as it is; the problem says why.
    /// </summary>
    public static bool SaveWindow(string path, WindowPlacement placement, out string? problem)
    {
        var window = new JsonObject
        {
            ["width"] = placement.Width,
            ["height"] = placement.Height,
        };
        if (placement.X is { } x && placement.Y is { } y)
        {
            window["x"] = x;
            window["y"] = y;
        }
        window["fullscreen"] = placement.FullScreen;
        return Save(path, WindowKey, window, "the window's place", out problem);
    }

    /// <summary>Writes <paramref name="volume"/> (0..1) as the <c>masterVolume</c> key, as <see cref="SaveWindow"/> writes the window.</summary>
    public static bool SaveMasterVolume(string path, float volume, out string? problem) =>
        Save(path, MasterVolumeKey, JsonValue.Create(MathF.Round(Math.Clamp(volume, 0f, 1f), 2)), "the master volume", out problem);

    private static bool Save(string path, string key, JsonNode value, string what, out string? problem)
    {
        problem = SettingsFile.Write(path, key, value, what);
        return problem is null;
    }

    /// <summary>Reads <c>{ "width": W, "height": H, "x": X, "y": Y, "fullscreen": B }</c>; the place and full screen may be left out.</summary>
    private static bool TryReadWindow(JsonElement element, out WindowPlacement? window, out string problem)
    {
        window = null;
        problem = "";
        if (element.ValueKind != JsonValueKind.Object)
        {
            problem = $": expected an object such as {{ \"width\": 540, \"height\": 960 }}, not {element.GetRawText()}";
            return false;
        }
        int? width = null, height = null, x = null, y = null;
        var fullScreen = false;
        foreach (var property in element.EnumerateObject())
        {
            var value = property.Value;
            switch (property.Name)
            {
                case "width" or "height":
                    if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var side) || side is < WindowPlacement.MinSide or > WindowPlacement.MaxSide)
                    {
                        problem = $".{property.Name}: expected a whole number of pixels from {WindowPlacement.MinSide} to {WindowPlacement.MaxSide}, not {value.GetRawText()}";
                        return false;
                    }
                    if (property.Name == "width")
                    {
                        width = side;
                    }
                    else
                    {
                        height = side;
                    }
                    break;
                case "x" or "y":
                    if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var place) || Math.Abs(place) > 100_000)
                    {
                        problem = $".{property.Name}: expected a whole number of pixels, not {value.GetRawText()}";
                        return false;
                    }
                    if (property.Name == "x")
                    {
                        x = place;
                    }
                    else
                    {
                        y = place;
                    }
                    break;
                case "fullscreen":
                    if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                    {
                        problem = $".fullscreen: expected true or false, not {value.GetRawText()}";
                        return false;
                    }
                    fullScreen = value.GetBoolean();
                    break;
            }
        }
        if (x.HasValue != y.HasValue)
        {
            problem = ": x and y go together";
            return false;
        }
        if (width is not { } w || height is not { } h)
        {
            problem = ": needs both \"width\" and \"height\"";
            return false;
        }
        window = new WindowPlacement(w, h, x, y, fullScreen);
        return true;
    }
}
