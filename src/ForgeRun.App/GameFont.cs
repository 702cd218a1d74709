using ForgeRun.Content;

namespace ForgeRun.App;

/// <summary>The font the game ships in <c>content/fonts/</c>, and the characters its texts need from it.</summary>
internal static class GameFont
{
    private const string FileName = "DejaVuSans-Bold.ttf";
    private const string FolderName = "fonts";

    /// <summary>The font in the content folder in use, else the shipped one (a level designer's copy may have none).</summary>
    public static string FilePath
    {
        get
        {
            var chosen = Path.Combine(GameContent.Folder, FolderName, FileName);
            return File.Exists(chosen) ? chosen : Path.Combine(GameContent.DefaultFolder, FolderName, FileName);
        }
    }

    /// <summary>
    /// Every character beyond plain ASCII in the content's text files (names, texts, the strings of each language),
    /// once each: the font is loaded with these from the start instead of meeting them in play.
    /// </summary>
    public static string Characters(string contentFolder)
    {
        if (!Directory.Exists(contentFolder))
        {
            return "";
        }
        var seen = new HashSet<char>();
        foreach (var file in Directory.EnumerateFiles(contentFolder, "*.json", SearchOption.AllDirectories))
        {
            string text;
            try
            {
                text = File.ReadAllText(file);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The content check reports unreadable files; the font meets their characters in play.
                continue;
            }
            foreach (var c in text)
            {
                if (c > '~')
                {
                    seen.Add(c);
                }
            }
        }
        return string.Concat(seen.Order());
    }
}
