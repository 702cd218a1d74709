/*
 * JSON must carry both fields or loading fails, and CheckRanges hands each one to the check under
 * its own name.
 */
using System.Text.Json.Serialization;
using ForgeRun.Content;

namespace ForgeRun.Core.Variables;

/// <summary>One authored number.</summary>
public sealed class FloatVariable : DataAsset
{
    [JsonRequired] public int Id;
    [JsonRequired] public float Value;

    protected internal override void CheckRanges(RangeCheck check)
    {
        check.Field(nameof(Id), Id);
        check.Field(nameof(Value), Value);
    }
}
