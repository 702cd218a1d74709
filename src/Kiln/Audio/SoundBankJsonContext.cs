using System.Text.Json.Serialization;

namespace Kiln.Audio;

/// <summary>Compiled JSON reading of the recipes file; unknown names are errors so that typos do not pass silently.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(SoundBankFile))]
internal sealed partial class SoundBankJsonContext : JsonSerializerContext;
