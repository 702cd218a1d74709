using System.Text.Json;
using System.Text.Json.Serialization;

namespace ForgeRun.Examples.MergeRunner.Content;

/// <summary>Compiled JSON contract of the runs file; unknown fields are refused so typos do not pass silently.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, RespectNullableAnnotations = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(RunsFile))]
internal sealed partial class MergeRunnerJsonContext : JsonSerializerContext
{
}
