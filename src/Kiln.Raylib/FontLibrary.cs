using Kiln.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kiln.Raylib;

/// <summary>
/// The text font: the file chosen in <see cref="Kiln.Rendering.Atmosphere.FontPath"/> or <c>FORGE_RUN_FONT</c>, else the
/// font the host ships (<see cref="ShippedFile"/>), else a system sans-serif found per platform; raylib's built-in font
/// when there is none. It is loaded at a large size, so that text stays crisp when scaled down, with the characters of
/// <see cref="Glyphs"/>: the texts the host named before, and any character drawn since that it lacked, added by loading
/// the font again at the start of the next frame (<see cref="LoadMissingGlyphs"/>).
/// </summary>
internal static class FontLibrary
{
    public const int LoadedSize = 96;

    private static readonly string[] SystemCandidates = OperatingSystem.IsWindows()
        ?
        [
            Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Fonts), "arialbd.ttf"),
            Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Fonts), "segoeuib.ttf"),
        ]
        : OperatingSystem.IsMacOS()
            ?
            [
                "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
                "/Library/Fonts/Arial Bold.ttf",
            ]
            :
            [
                "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
                "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
                "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
                "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
                "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
            ];

    private static Font? font;
    private static string? loadedPath;

    public static Font Font => font ??= Load();

    /// <summary>The font file the game ships, set by the window host; used unless a font was chosen.</summary>
    public static string? ShippedFile { get; set; }

    /// <summary>The characters the font is loaded with, and those drawn that it lacked.</summary>
    public static GlyphSet Glyphs { get; private set; } = new();

    /// <summary>Grows each time the font is loaded again: what was measured or pictured with the old one is stale.</summary>
    public static int Generation { get; private set; }

    /// <summary>True when a real font was found; false while raylib's small pixel font stands in.</summary>
    public static bool HasSystemFont { get; private set; }

    /// <summary>The file the font was loaded from; none for the built-in font.</summary>
    public static string? LoadedPath => loadedPath;

    public static void Unload()
    {
        if (font is { } loaded && HasSystemFont)
        {
            UnloadFont(loaded);
        }
        font = null;
        loadedPath = null;
        HasSystemFont = false;
        Glyphs = new GlyphSet();
    }

    /// <summary>
    /// At the start of a frame: when text drawn since the last load had characters the font lacks, loads it again with
    /// them (a hitch of a few milliseconds, once per new set of characters); true when it did.
    /// </summary>
    public static bool LoadMissingGlyphs()
    {
        if (Glyphs.PendingCount == 0)
        {
            return false;
        }
        Glyphs.TakePending();
        if (font is not { } old || !HasSystemFont || loadedPath is null)
        {
            return false;
        }
        var grown = LoadFrom(loadedPath);
        if (grown.Texture.Id == 0)
        {
            return false;
        }
        UnloadFont(old);
        font = grown;
        Generation++;
        Log.Debug($"Font '{loadedPath}' loaded again with {Glyphs.Count} characters");
        return true;
    }

    private static Font Load()
    {
        var chosen = Kiln.Rendering.Atmosphere.FontPath ?? Environment.GetEnvironmentVariable("FORGE_RUN_FONT");
        if (!string.IsNullOrWhiteSpace(chosen) && !File.Exists(chosen))
        {
            Log.Warning($"The chosen font '{chosen}' does not exist; using the game's own font");
        }
        foreach (var path in Candidates(chosen))
        {
            Glyphs.TakePending();
            var loaded = LoadFrom(path);
            if (loaded.Texture.Id == 0)
            {
                Log.Warning($"Font '{path}' could not be loaded; trying the next one");
                continue;
            }
            loadedPath = path;
            HasSystemFont = true;
            Generation++;
            Log.Debug($"Font '{path}' loaded with {Glyphs.Count} characters");
            return loaded;
        }
        Log.Warning("No font found; using the built-in font. Choose a .ttf file with the font setting or FORGE_RUN_FONT.");
        return GetFontDefault();
    }

    private static IEnumerable<string> Candidates(string? chosen)
    {
        if (!string.IsNullOrWhiteSpace(chosen) && File.Exists(chosen))
        {
            yield return chosen;
        }
        if (ShippedFile is { } shipped && File.Exists(shipped))
        {
            yield return shipped;
        }
        else if (ShippedFile is not null)
        {
            Log.Warning($"The game's font '{ShippedFile}' is missing; looking for a system font");
        }
        foreach (var candidate in SystemCandidates)
        {
            if (File.Exists(candidate))
            {
                yield return candidate;
            }
        }
    }

    private static unsafe Font LoadFrom(string path)
    {
        var codepoints = Glyphs.CodePoints();
        var loaded = LoadFontEx(path, LoadedSize, codepoints, codepoints.Length);
        if (loaded.Texture.Id != 0)
        {
            SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        }
        return loaded;
    }
}
