using System.Text.Json.Serialization;
using ForgeRun.Core.Audio;
using ForgeRun.Core.Variables;

namespace ForgeRun.Content;

/// <summary>Compiled JSON contracts for every kind of content file.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, RespectNullableAnnotations = true, Converters = [typeof(SoundClipNameConverter)])]
[JsonSerializable(typeof(BoolVariable))]
[JsonSerializable(typeof(ClampVariable))]
[JsonSerializable(typeof(FloatListVariable))]
[JsonSerializable(typeof(FloatVariable))]
[JsonSerializable(typeof(IntListVariable))]
[JsonSerializable(typeof(IntVariable))]
[JsonSerializable(typeof(Materials))]
[JsonSerializable(typeof(PitchAudioEvent))]
[JsonSerializable(typeof(SimpleAudioEvent))]
[JsonSerializable(typeof(StringVariable))]
[JsonSerializable(typeof(Strings.StringsFile))]
[JsonSerializable(typeof(UpgradeVariable))]
internal sealed partial class ContentJsonContext : JsonSerializerContext
{
}
