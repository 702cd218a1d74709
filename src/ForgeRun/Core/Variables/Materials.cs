using System.Text.Json.Serialization;
using ForgeRun.Content;

namespace ForgeRun.Core.Variables;

/// <summary>A placeholder kind kept for authored files that carry it; nothing reads it.</summary>
public sealed class Materials : DataAsset
{
    [JsonRequired] public KeyValuePair<string, int> pair;

    protected internal override void CheckRanges(RangeCheck check) => check.Field(nameof(pair), pair.Value);
}
