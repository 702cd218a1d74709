using Kiln.Diagnostics;

namespace Kiln.Services;

/// <summary>
/// Appends each event as one JSON line (<see cref="AnalyticsLine"/>) to a file, by default <c>analytics.jsonl</c> in
/// the data folder. A file that cannot be written costs the events, never the game.
/// </summary>
public sealed class JsonLinesAnalytics(string path, AnalyticsIdentity identity) : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";

    private readonly AnalyticsLine line = new();
    private string? install;
    private bool warned;

    public string Path { get; } = path;

    public void Write(AnalyticsEvent analyticsEvent)
    {
        install ??= InstallId.ReadOrCreate(identity.InstallIdFile);
        try
        {
            using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(line.Format(analyticsEvent, identity, install));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!warned)
            {
                warned = true;
                Log.Warning($"Analytics events cannot be written to '{Path}': {ex.Message}");
            }
        }
    }
}
