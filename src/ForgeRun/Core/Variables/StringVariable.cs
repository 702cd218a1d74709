/*
 * JSON must carry both fields or loading fails; CheckRanges covers Id alone, so it accepts an
 * empty text.
 */
using System.Text.Json.Serialization;
using ForgeRun.Content;

namespace ForgeRun.Core.Variables;

/// <summary>One authored text.</summary>
public sealed class StringVariable : DataAsset
{
    [JsonRequired] public int Id;
    [JsonRequired] public string Value = "";

    protected internal override void CheckRanges(RangeCheck check) => check.Field(nameof(Id), Id);
}
