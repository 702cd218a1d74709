/*
 * JSON must carry both fields: the empty starting list does not stand in for a missing Value,
 * which fails the load.
 */
using System.Text.Json.Serialization;
using ForgeRun.Content;

namespace ForgeRun.Core.Variables;

/// <summary>An authored list of integers.</summary>
public sealed class IntListVariable : DataAsset
{
    [JsonRequired] public int Id;
    [JsonRequired] public List<int> Value = [];

    protected internal override void CheckRanges(RangeCheck check)
    {
        check.Field(nameof(Id), Id);
        check.Field(nameof(Value), Value);
    }
}
