using System.Globalization;
using System.Text.Json;
using Kiln.Diagnostics;

namespace Kiln.Services;

/// <summary>
/// Appends each event as one JSON line (UTC time, session id, event name, level) to a file, by default
/// <c>analytics.jsonl</c> in the data folder. A file that cannot be written costs the events, never the game.
/// </summary>
public sealed class JsonLinesAnalytics(string path) : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";

    private bool warned;

    public string Path { get; } = path;

    public void Write(AnalyticsEvent analyticsEvent)
    {
        try
        {
            File.AppendAllText(Path, FormatLine(analyticsEvent));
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

    /// <summary>The line written for an event, newline included.</summary>
    public static string FormatLine(AnalyticsEvent analyticsEvent)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", analyticsEvent.TimeUtc.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            json.WriteString("session", analyticsEvent.SessionId);
            json.WriteString("event", analyticsEvent.Name);
            json.WriteNumber("level", analyticsEvent.Level);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
