using ForgeRun.Core.Audio;
using ForgeRun.Core.Variables;

namespace ForgeRun.Content;

/// <summary>
/// The one table of the ranges every number in the data assets must keep. The loader refuses a value outside
/// its range; an editor asks the same table before it changes a value. A field of one named asset (the player's
/// speed is a plain <see cref="FloatVariable"/>) can have a narrower range than its kind.
/// </summary>
public static class ContentRanges
{
    /// <summary>Any finite number a sensible file would hold, for fields with nothing narrower.</summary>
    public static readonly ValueRange AnyNumber = new(-1e9, 1e9);

    public static readonly ValueRange Ids = new(0, 1_000_000);
    public static readonly ValueRange Amounts = new(0, 1e9);
    public static readonly ValueRange Volume = new(0, 1);
    public static readonly ValueRange Pitch = new(0.1, 3);

    /// <summary>How far the cart may steer from the middle of the road, either way.</summary>
    public static readonly ValueRange Steering = new(-3.5, 3.5);

    private static readonly Dictionary<(Type Kind, string Field), ValueRange> ByKind = new()
    {
        [(typeof(BoolVariable), "Id")] = Ids,
        [(typeof(ClampVariable), "Id")] = Ids,
        [(typeof(FloatListVariable), "Id")] = Ids,
        [(typeof(FloatVariable), "Id")] = Ids,
        [(typeof(IntListVariable), "Id")] = Ids,
        [(typeof(IntVariable), "Id")] = Ids,
        [(typeof(StringVariable), "Id")] = Ids,
        [(typeof(Materials), "pair")] = AnyNumber,
        [(typeof(UpgradeVariable), nameof(UpgradeVariable.UpgradeMaxLevel))] = new(-1, 10_000),
        [(typeof(UpgradeVariable), nameof(UpgradeVariable.InitialPrice))] = Amounts,
        [(typeof(UpgradeVariable), nameof(UpgradeVariable.InitialValue))] = new(0, 1e6),
        [(typeof(UpgradeVariable), nameof(UpgradeVariable.valueIncreasePerLevel))] = new(0, 1e6),
        [(typeof(UpgradeVariable), nameof(UpgradeVariable.upgradePrices))] = Amounts,
        [(typeof(UpgradeVariable), nameof(UpgradeVariable.increasePerLevel))] = Amounts,
        [(typeof(UpgradeVariable), nameof(UpgradeVariable.increaseOfIncrease))] = Amounts,
        [(typeof(SimpleAudioEvent), nameof(SimpleAudioEvent.volume))] = Volume,
        [(typeof(SimpleAudioEvent), nameof(SimpleAudioEvent.pitch))] = Pitch,
        [(typeof(PitchAudioEvent), nameof(PitchAudioEvent.volume))] = Volume,
        [(typeof(PitchAudioEvent), nameof(PitchAudioEvent.startPitch))] = Pitch,
        [(typeof(PitchAudioEvent), nameof(PitchAudioEvent.endPitch))] = Pitch,
        [(typeof(PitchAudioEvent), nameof(PitchAudioEvent.pitchIncrease))] = new(0, 1),
        [(typeof(PitchAudioEvent), nameof(PitchAudioEvent.pitchDuration))] = new(0, 60),
    };

    private static readonly Dictionary<(string Asset, string Field), ValueRange> ByAsset = new()
    {
        // Units per second: below 1 no level ever ends, far above it the cart skips whole levels.
        [(AssetNames.PlayerSpeed, "Value")] = new(1, 50),
        [(AssetNames.PlatformLimits, nameof(ClampVariable.MaxValue))] = Steering,
        [(AssetNames.PlatformLimits, nameof(ClampVariable.MinValue))] = Steering,
        // The cart's stats: a fire rate of 25 volleys at the top speed, a range the swords can fly in a level.
        [(AssetNames.BaseFireRate, "Value")] = new(1, 25),
        [(AssetNames.BaseRange, "Value")] = new(10, 50),
        [(AssetNames.BaseFirePower, "Value")] = new(1, 10),
        [(AssetNames.BaseIncome, "Value")] = new(0, 1000),
        [(AssetNames.ProjectileSpeed, "Value")] = new(1, 200),
        [(AssetNames.FireRatePerUnit, "Value")] = new(0, 25),
        [(AssetNames.RangePerUnit, "Value")] = new(0, 50),
        [(AssetNames.FirePowerPerUnit, "Value")] = new(0, 10),
        [(AssetNames.TotalCurrency, "Value")] = Amounts,
        [(AssetNames.SessionCurrency, "Value")] = Amounts,
    };

    /// <summary>
    /// Gives a field of one named asset a narrower range than its kind's. A template game names its own assets'
    /// ranges before it reads them, so its check on load and any editor ask this same table.
    /// </summary>
    public static void Narrow(string asset, string field, ValueRange range) => ByAsset[(asset, field)] = range;

    /// <summary>The range of <paramref name="field"/> of <paramref name="asset"/>: its own, else its kind's, else <see cref="AnyNumber"/>.</summary>
    public static ValueRange For(DataAsset asset, string field) =>
        ByAsset.TryGetValue((asset.Name, field), out var own) ? own
        : ByKind.TryGetValue((asset.GetType(), field), out var kind) ? kind
        : AnyNumber;

    /// <summary>Whether <paramref name="value"/> may be stored in that field.</summary>
    public static bool Allows(DataAsset asset, string field, double value) => For(asset, field).Contains(value);
}
