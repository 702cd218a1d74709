using System.Text.Json.Serialization;

namespace ForgeRun.Content.Strings;

/// <summary>
/// One language's texts, <c>content/strings/CODE.json</c>: the language's own name and every player-facing text by its
/// stable id, such as <c>"start.tapToStart": "TAP TO START"</c>. A text may hold numbered placeholders ("+{0} range")
/// that the game fills in.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class StringsFile
{
    /// <summary>An editor's pointer to the file's schema; the game reads past it.</summary>
    [JsonPropertyName("$schema")]
    public string? Schema { get; set; }

    /// <summary>The language's name in that language ("English", "Deutsch"), for the log.</summary>
    [JsonPropertyName("language")]
    [JsonRequired]
    public string Language { get; set; } = "";

    /// <summary>Every text by its id.</summary>
    [JsonPropertyName("texts")]
    [JsonRequired]
    public Dictionary<string, string> Texts { get; set; } = [];
}
