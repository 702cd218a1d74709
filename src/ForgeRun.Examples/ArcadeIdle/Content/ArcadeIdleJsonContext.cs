using System.Text.Json;
using System.Text.Json.Serialization;

namespace ForgeRun.Examples.ArcadeIdle.Content;

/// <summary>Compiled JSON contract of the arcade idle files; unknown fields are refused so typos do not pass silently.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, RespectNullableAnnotations = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(ArcadeIdleSettingsFile))]
[JsonSerializable(typeof(ArcadeLevelFile))]
internal sealed partial class ArcadeIdleJsonContext : JsonSerializerContext
{
}
