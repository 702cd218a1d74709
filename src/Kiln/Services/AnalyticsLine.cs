using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Kiln.Services;

/// <summary>
/// An event as one JSON line: <c>{"time":...,"install":...,"session":...,"game":...,"version":...,"platform":...,
/// "event":...,"level":...}</c>, then the level's seconds and the game's own numbers where the event has them, and a
/// newline. Whole numbers are written without a fraction and seconds to the millisecond.
/// </summary>
public sealed class AnalyticsLine
{
    private const string TimeFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";

    private readonly ArrayBufferWriter<byte> buffer = new(512);
    private readonly Utf8JsonWriter json;

    public AnalyticsLine() => json = new Utf8JsonWriter(buffer);

    /// <summary>The line of <paramref name="analyticsEvent"/> from <paramref name="install"/>, newline included; valid until the next call.</summary>
    public ReadOnlySpan<byte> Format(in AnalyticsEvent analyticsEvent, AnalyticsIdentity identity, string install)
    {
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        json.WriteStartObject();
        Span<char> time = stackalloc char[32];
        analyticsEvent.TimeUtc.ToUniversalTime().TryFormat(time, out var timeLength, TimeFormat, CultureInfo.InvariantCulture);
        json.WriteString("time", time[..timeLength]);
        json.WriteString("install", install);
        json.WriteString("session", analyticsEvent.SessionId);
        json.WriteString("game", identity.Game);
        json.WriteString("version", identity.Version);
        json.WriteString("platform", AnalyticsIdentity.Platform);
        json.WriteString("event", analyticsEvent.Name);
        json.WriteNumber("level", analyticsEvent.Level);
        if (analyticsEvent.Seconds is { } seconds)
        {
            WriteNumber("seconds", Math.Round(seconds, 3));
        }
        var fields = analyticsEvent.Fields;
        for (var i = 0; i < fields.Count; i++)
        {
            if (!fields[i].InGroup)
            {
                WriteNumber(fields[i].Name, fields[i].Value);
            }
        }
        if (fields.GroupName is { } group)
        {
            json.WriteStartObject(group);
            for (var i = 0; i < fields.Count; i++)
            {
                if (fields[i].InGroup)
                {
                    WriteNumber(fields[i].Name, fields[i].Value);
                }
            }
            json.WriteEndObject();
        }
        json.WriteEndObject();
        json.Flush();
        buffer.Write("\n"u8);
        return buffer.WrittenSpan;
    }

    /// <summary>The line as text, for tests and logs.</summary>
    public string FormatText(in AnalyticsEvent analyticsEvent, AnalyticsIdentity identity, string install) =>
        System.Text.Encoding.UTF8.GetString(Format(analyticsEvent, identity, install));

    private void WriteNumber(string name, double value)
    {
        if (!double.IsFinite(value))
        {
            // JSON has no infinities; a broken number is better absent than a line the collector refuses.
            return;
        }
        if (value == Math.Floor(value) && Math.Abs(value) < 9e15)
        {
            json.WriteNumber(name, (long)value);
        }
        else
        {
            json.WriteNumber(name, value);
        }
    }
}
