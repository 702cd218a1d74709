/*
 * JSON must name both fields, so a missing Value fails the load instead of passing as 0; both are
 * range-checked.
 */
using System.Text.Json.Serialization;
using ForgeRun.Content;

namespace ForgeRun.Core.Variables;

/// <summary>One authored integer.</summary>
public sealed class IntVariable : DataAsset
{
    [JsonRequired] public int Id;
    [JsonRequired] public int Value;

    protected internal override void CheckRanges(RangeCheck check)
    {
        check.Field(nameof(Id), Id);
        check.Field(nameof(Value), Value);
    }
}
