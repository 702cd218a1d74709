using System.Text.Json.Serialization;
using ForgeRun.Content;

namespace ForgeRun.Core.Variables;

/// <summary>An inclusive range. The maximum comes first; a minimum above the maximum is passed on as authored.</summary>
public sealed class ClampVariable : DataAsset
{
    [JsonRequired] public int Id;
    [JsonRequired] public float MaxValue;
    [JsonRequired] public float MinValue;
}
