/*
 * JSON must carry both fields or loading fails; only Id is range-checked, as either switch value
 * is valid.
 */
using System.Text.Json.Serialization;
using ForgeRun.Content;

namespace ForgeRun.Core.Variables;

/// <summary>One authored switch.</summary>
public sealed class BoolVariable : DataAsset
{
    [JsonRequired] public int Id;
    [JsonRequired] public bool Value;

    protected internal override void CheckRanges(RangeCheck check) => check.Field(nameof(Id), Id);
}
