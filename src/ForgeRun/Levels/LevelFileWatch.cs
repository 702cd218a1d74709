using ForgeRun.Content;

namespace ForgeRun.Levels;

/// <summary>
/// Notices a saved level file by polling the level folder's file names, sizes and times. A change re-reads every
/// layout: when all are valid they are shared from then on; otherwise the old ones stay and the problem is kept.
/// </summary>
public sealed class LevelFileWatch
{
    private readonly string contentFolder;
    private string stamp;

    public LevelFileWatch(string contentFolder)
    {
        this.contentFolder = contentFolder;
        stamp = Stamp();
    }

    /// <summary>The watch of this run, when <c>--watch-content</c> asked for one.</summary>
    public static LevelFileWatch? Current { get; set; }

    /// <summary>The problem of the last change that could not be used; null once a valid change was read.</summary>
    public string? Problem { get; private set; }

    /// <summary>What changed since the last poll: nothing, new layouts in use (restart with them), or a refused change.</summary>
    public LevelFileChange Poll()
    {
        var now = Stamp();
        if (now == stamp)
        {
            return LevelFileChange.None;
        }
        stamp = now;
        try
        {
            LevelLibrary.Reload(contentFolder);
            Problem = null;
            return LevelFileChange.Reloaded;
        }
        catch (ContentException ex)
        {
            Problem = ex.Message;
            return LevelFileChange.Refused;
        }
    }

    private string Stamp()
    {
        var folder = Path.Combine(contentFolder, LevelLibrary.FolderName);
        if (!Directory.Exists(folder))
        {
            return "";
        }
        var text = new System.Text.StringBuilder();
        foreach (var name in LevelLibrary.FileNames(contentFolder))
        {
            var info = new FileInfo(Path.Combine(folder, name));
            text.Append(name).Append('|').Append(info.Length).Append('|').Append(info.LastWriteTimeUtc.Ticks).Append('\n');
        }
        return text.ToString();
    }
}

public enum LevelFileChange
{
    None,
    Reloaded,
    Refused,
}
