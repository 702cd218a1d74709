using System.Text.Json.Serialization;
using ForgeRun.Content;

namespace ForgeRun.Core.Variables;

/// <summary>One authored integer.</summary>
public sealed class IntVariable : DataAsset
{
    [JsonRequired] public int Id;
    [JsonRequired] public int Value;
}
