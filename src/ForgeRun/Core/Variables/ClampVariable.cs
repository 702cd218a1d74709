using System.Text.Json.Serialization;
using ForgeRun.Content;

namespace ForgeRun.Core.Variables;

/// <summary>An inclusive range. The maximum comes first; a minimum above the maximum is refused on load.</summary>
public sealed class ClampVariable : DataAsset
{
    [JsonRequired] public int Id;
    [JsonRequired] public float MaxValue;
    [JsonRequired] public float MinValue;

    protected internal override void CheckRanges(RangeCheck check)
    {
        check.Field(nameof(Id), Id);
        check.Field(nameof(MaxValue), MaxValue);
        check.Field(nameof(MinValue), MinValue);
        check.Require(MinValue <= MaxValue, nameof(MinValue), $"the minimum {MinValue.ToString(System.Globalization.CultureInfo.InvariantCulture)} is above the maximum {MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    }
}
