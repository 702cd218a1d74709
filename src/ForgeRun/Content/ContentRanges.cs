using ForgeRun.Core.Audio;
using ForgeRun.Core.Variables;
using Kiln.Schemas;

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

    /// <summary>How far a sound's play may stray in pitch or level.</summary>
    public static readonly ValueRange Variation = new(0, AudioEventChecks.MaxVariation);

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
        [(typeof(SimpleAudioEvent), nameof(SimpleAudioEvent.pitchVariation))] = Variation,
        [(typeof(SimpleAudioEvent), nameof(SimpleAudioEvent.volumeVariation))] = Variation,
        [(typeof(PitchAudioEvent), nameof(PitchAudioEvent.pitchVariation))] = Variation,
        [(typeof(PitchAudioEvent), nameof(PitchAudioEvent.volumeVariation))] = Variation,
    };

    /// <summary>The runner's own assets that keep a narrower range than their kind's.</summary>
    public static readonly IReadOnlyList<NamedRange> RunnerAssets =
    [
        // Units per second: below 1 no level ever ends, far above it the cart skips whole levels.
        new(AssetNames.PlayerSpeed, "Value", new(1, 50)),
        new(AssetNames.PlatformLimits, nameof(ClampVariable.MaxValue), Steering),
        new(AssetNames.PlatformLimits, nameof(ClampVariable.MinValue), Steering),
        // The cart's stats: a fire rate of 25 volleys at the top speed, a range the swords can fly in a level.
        new(AssetNames.BaseFireRate, "Value", new(1, 25)),
        new(AssetNames.BaseRange, "Value", new(10, 50)),
        new(AssetNames.BaseFirePower, "Value", new(1, 10)),
        new(AssetNames.BaseIncome, "Value", new(0, 1000)),
        new(AssetNames.ProjectileSpeed, "Value", new(1, 200)),
        new(AssetNames.FireRatePerUnit, "Value", new(0, 25)),
        new(AssetNames.RangePerUnit, "Value", new(0, 50)),
        new(AssetNames.FirePowerPerUnit, "Value", new(0, 10)),
        new(AssetNames.TotalCurrency, "Value", Amounts),
        new(AssetNames.SessionCurrency, "Value", Amounts),
    ];

    private static readonly Dictionary<(string Asset, string Field), ValueRange> ByAsset = Table(RunnerAssets);

    private static Dictionary<(string Asset, string Field), ValueRange> Table(IReadOnlyList<NamedRange> ranges)
    {
        var table = new Dictionary<(string Asset, string Field), ValueRange>();
        foreach (var named in ranges)
        {
            table[(named.Asset, named.Field)] = named.Range;
        }
        return table;
    }

    /// <summary>
    /// Gives a field of one named asset a narrower range than its kind's. A template game names its own assets'
    /// ranges before it reads them, so its check on load and any editor ask this same table.
    /// </summary>
    public static void Narrow(string asset, string field, ValueRange range) => ByAsset[(asset, field)] = range;

    /// <summary>Narrows every range of the list (a template game's table of its own assets).</summary>
    public static void Narrow(IReadOnlyList<NamedRange> ranges)
    {
        foreach (var named in ranges)
        {
            Narrow(named.Asset, named.Field, named.Range);
        }
    }

    /// <summary>The range every asset of <paramref name="kind"/> keeps in that field unless its name has its own.</summary>
    public static ValueRange ForKind(Type kind, string field) => ByKind.GetValueOrDefault((kind, field), AnyNumber);

    /// <summary>The range of <paramref name="field"/> of <paramref name="asset"/>: its own, else its kind's, else <see cref="AnyNumber"/>.</summary>
    public static ValueRange For(DataAsset asset, string field) =>
        ByAsset.TryGetValue((asset.Name, field), out var own) ? own : ForKind(asset.GetType(), field);

    /// <summary>Whether <paramref name="value"/> may be stored in that field.</summary>
    public static bool Allows(DataAsset asset, string field, double value) => For(asset, field).Contains(value);
}
