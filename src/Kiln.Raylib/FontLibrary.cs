using Kiln.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kiln.Raylib;

/// <summary>
/// The text font: the file chosen in <see cref="Kiln.Rendering.Atmosphere.FontPath"/> or <c>FORGE_RUN_FONT</c>,
/// else a system sans-serif found per platform, loaded once
/// at a large size so that text stays crisp when scaled down; raylib's built-in font when none is found.
/// </summary>
internal static class FontLibrary
{
    public const int LoadedSize = 96;

    private static readonly string[] Candidates = OperatingSystem.IsWindows()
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

    public static Font Font => font ??= Load();

    /// <summary>True when a real font was found; false while raylib's small pixel font stands in.</summary>
    public static bool HasSystemFont { get; private set; }

    public static void Unload()
    {
        if (font is { } loaded && HasSystemFont)
        {
            UnloadFont(loaded);
        }
        font = null;
        HasSystemFont = false;
    }

    private static Font Load()
    {
        var chosen = Kiln.Rendering.Atmosphere.FontPath ?? Environment.GetEnvironmentVariable("FORGE_RUN_FONT");
        if (!string.IsNullOrWhiteSpace(chosen) && !File.Exists(chosen))
        {
            Log.Warning($"The chosen font '{chosen}' does not exist; looking for a system font");
        }
        var path = !string.IsNullOrWhiteSpace(chosen) && File.Exists(chosen) ? chosen : Candidates.FirstOrDefault(File.Exists);
        if (path is null)
        {
            Log.Warning("No system font found; using the built-in font. Choose a .ttf file with the font setting or FORGE_RUN_FONT.");
            return GetFontDefault();
        }
        // Latin-1 covers the game's texts (including the currency and accented names).
        var codepoints = Enumerable.Range(32, 224).ToArray();
        var loaded = LoadFontEx(path, LoadedSize, codepoints, codepoints.Length);
        if (loaded.Texture.Id == 0)
        {
            Log.Warning($"Font '{path}' could not be loaded; using the built-in font");
            return GetFontDefault();
        }
        SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        HasSystemFont = true;
        return loaded;
    }
}
