using System.Text.Json;
using System.Text.Json.Nodes;
using Kiln.Persistence;

namespace Kiln.Services;

/// <summary>
/// The online services' keys of <c>settings.json</c>: <c>"analytics"</c> (true or false: the player's consent; on when
/// absent), <c>"analytics_url"</c> (the collector events are posted to) and <c>"remote_config_url"</c> (where the tuning
/// flags are fetched from). A key that cannot be used is named in a warning and counts as absent; the other keys
/// still apply.
/// </summary>
public sealed record ServiceSettings
{
    public const string ConsentKey = "analytics";
    public const string AnalyticsUrlKey = "analytics_url";
    public const string RemoteConfigUrlKey = "remote_config_url";

    public bool AnalyticsAllowed { get; init; } = true;

    public Uri? AnalyticsUrl { get; init; }

    public Uri? RemoteConfigUrl { get; init; }

    /// <summary>The settings in <paramref name="path"/>, with one line per problem in <paramref name="problems"/>.</summary>
    public static ServiceSettings Read(string path, List<string> problems)
    {
        if (!File.Exists(path))
        {
            return new ServiceSettings();
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path), SettingsFile.Lenient);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                // The display settings report the file itself.
                return new ServiceSettings();
            }
            var allowed = true;
            if (root.TryGetProperty(ConsentKey, out var consent))
            {
                if (consent.ValueKind is JsonValueKind.True or JsonValueKind.False)
                {
                    allowed = consent.GetBoolean();
                }
                else
                {
                    problems.Add($"{path}: $.{ConsentKey}: expected true or false, not {consent.GetRawText()}; analytics stay on");
                }
            }
            return new ServiceSettings
            {
                AnalyticsAllowed = allowed,
                AnalyticsUrl = ReadAddress(root, AnalyticsUrlKey, path, problems),
                RemoteConfigUrl = ReadAddress(root, RemoteConfigUrlKey, path, problems),
            };
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            problems.Add($"{path}: cannot be read ({ex.Message}); no collector or remote configuration address is used");
            return new ServiceSettings();
        }
    }

    /// <summary>Keeps the player's consent in the file at <paramref name="path"/>; a problem that says why not, else none.</summary>
    public static string? SaveConsent(string path, bool allowed) =>
        SettingsFile.Write(path, ConsentKey, JsonValue.Create(allowed), "the analytics switch");

    private static Uri? ReadAddress(JsonElement root, string key, string path, List<string> problems)
    {
        if (!root.TryGetProperty(key, out var element) || element.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (element.ValueKind != JsonValueKind.String)
        {
            problems.Add($"{path}: $.{key}: expected a web address in quotes, not {element.GetRawText()}; it is not used");
            return null;
        }
        if (!WebAddress.TryParse(element.GetString()!, out var address, out var problem))
        {
            problems.Add($"{path}: $.{key}: {problem}; it is not used");
            return null;
        }
        return address;
    }
}
