using System.Text.Json;
using System.Text.Json.Serialization;

namespace ForgeRun.Levels;

/// <summary>Compiled JSON contract of the level files; unknown fields are refused so typos do not pass silently.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, RespectNullableAnnotations = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(LevelFile))]
internal sealed partial class LevelJsonContext : JsonSerializerContext
{
}
