/*
 * Sets the limits for level data as static ranges and name lists, then ties them to data types and
 * field names in one table, Fields. A limit governs a field in that table only once an entry in
 * the chain names it, with a condition where the rule depends on another field. Static
 * initialisers run in the order written, so each range and list must stand above Fields; one
 * placed below would still hold its default value when the table is built. Ends taken from the
 * reader, the cart, the collectibles or the gate templates follow those classes when they change.
 */
using ForgeRun.Content.Collectibles;
using ForgeRun.Gates;
using ForgeRun.Runner;
using Kiln.Schemas;

namespace ForgeRun.Levels;

/// <summary>
/// The ranges and choices a level file's fields must keep. <see cref="LevelFileReader"/> and
/// <see cref="CollectibleChecks"/> hold every file to them, and the level schema is written from <see cref="Fields"/>,
/// so a range changed here changes both. Rules between fields (everything on the road of the level's own length,
/// the level end fitting on it) are the reader's alone.
/// </summary>
public static class LevelRules
{
    /// <summary>
    /// The upper end, MaxLength, also closes AlongRoad and TripleGatePlace, so raising it in the
    /// reader lets things stand farther down the road too.
    /// </summary>
    public static readonly ValueRange Length = new(LevelFileReader.MinLength, LevelFileReader.MaxLength);
    /// <summary>
    /// Symmetric around x = 0, the middle of the road: a half width of 3 would give -3 to 3. Double
    /// gates, triple gates and the level end have no x entry in Fields, only z.
    /// </summary>
    public static readonly ValueRange AcrossRoad = new(-LevelFileReader.RoadHalfWidth, LevelFileReader.RoadHalfWidth);

    /// <summary>Along the road: the reader holds each place to the level's own length, the schema to the longest road.</summary>
    public static readonly ValueRange AlongRoad = new(0, LevelFileReader.MaxLength);

    /// <summary>
    /// Amounts may be negative or zero as well as positive. The entry in Fields has no condition,
    /// so the range holds for a gate of whatever kind.
    /// </summary>
    public static readonly ValueRange GateAmount = new(-20, 25);
    public static readonly ValueRange LevelsPerStep = new(4, 10);
    public static readonly ValueRange Growth = new(1, 5);
    /// <summary>
    /// Zero is allowed here because the general entry covers gates of each kind; layer gates get
    /// the stricter LayerCovers on the same field.
    /// </summary>
    public static readonly ValueRange Layers = new(0, LevelFileReader.MaxLayers);
    /// <summary>
    /// Added for layer gates on top of Layers, raising the lowest value to 1: layers = 0 fits a
    /// normal gate but not a layer gate.
    /// </summary>
    public static readonly ValueRange LayerCovers = new(1, LevelFileReader.MaxLayers);
    /// <summary>
    /// Held only for mold and capacity gates, and it starts at 0.5, so the amount such a gate needs
    /// cannot be zero.
    /// </summary>
    public static readonly ValueRange NeededAmount = new(0.5, 100);
    /// <summary>
    /// Applies to the same two kinds as NeededAmount, but zero is in range, so a gate may have no
    /// drain.
    /// </summary>
    public static readonly ValueRange DrainPerSecond = new(0, 50);
    /// <summary>
    /// Stays one below the cart's mold limit and moves with it: a limit of 6 would give 1 to 5.
    /// </summary>
    public static readonly ValueRange MaxCapacity = new(1, PlayerController.MaxMolds - 1);
    public static readonly ValueRange MeltHealth = new(1, 10);
    /// <summary>
    /// Checked for solid gates only, together with PlateHealth; melt gates use MeltHealth on the
    /// separate health field instead.
    /// </summary>
    public static readonly ValueRange Plates = new(1, 5);
    public static readonly ValueRange PlateHealth = new(1, 10);

    /// <summary>
    /// Above leaves zero itself out, so a coin is worth something, while EndMoney shares the upper
    /// end but accepts zero.
    /// </summary>
    public static readonly ValueRange CoinAmount = ValueRange.Above(0, LevelFileReader.MaxMoney);
    /// <summary>
    /// int.MaxValue leaves the count without an upper limit of its own; only the lower end, one
    /// coin, restricts it.
    /// </summary>
    public static readonly ValueRange CoinCount = new(1, int.MaxValue);
    /// <summary>
    /// Fields applies this from a count of 2, as a single coin has no neighbour to keep a distance
    /// from: with count = 1 the spacing is not checked.
    /// </summary>
    public static readonly ValueRange CoinSpacing = new(LevelFileReader.MinSpacing, LevelFileReader.MaxSpacing);
    public static readonly ValueRange ObstacleHealth = ValueRange.Above(0, LevelFileReader.MaxHealth);

    /// <summary>
    /// The upper end is the number of colours, so adding one to CrystalColors lets a level ask for
    /// one more crystal; four colours give 1 to 4. Balls follows BallColors in the same way.
    /// </summary>
    public static readonly ValueRange Crystals = new(1, CollectibleLooks.CrystalColors.Length);
    public static readonly ValueRange Balls = new(1, CollectibleLooks.BallColors.Length);
    /// <summary>
    /// Shared by crystals and spheres, so a change here reaches both.
    /// </summary>
    public static readonly ValueRange CollectibleHealth = new(1, CollectibleChecks.MaxHealth);
    public static readonly ValueRange TripleGateFill = ValueRange.Above(0, CollectibleChecks.MaxFill);

    /// <summary>The swords stop this far before a triple gate, so it stands at least that far down the road.</summary>
    public static readonly ValueRange TripleGatePlace = new(TripleGateTemplates.EntranceLead, LevelFileReader.MaxLength);

    public static readonly ValueRange Rows = new(1, 50);
    /// <summary>
    /// This range and the next two are each held on their own, so a level end may have all three at
    /// 10 at once.
    /// </summary>
    public static readonly ValueRange StartHealth = new(0, 10);
    public static readonly ValueRange HealthIncrease = new(0, 10);
    public static readonly ValueRange IncreaseOfIncrease = new(0, 10);
    public static readonly ValueRange BigExtraHealth = new(0, 100);
    public static readonly ValueRange BigEvery = new(0, 10);
    public static readonly ValueRange XSpacing = new(0, 4);
    /// <summary>
    /// Unlike XSpacing, which may be 0, this one starts above 0.
    /// </summary>
    public static readonly ValueRange ZSpacing = ValueRange.Above(0, 10);
    public static readonly ValueRange EndMoney = new(0, LevelFileReader.MaxMoney);

    /// <summary>The buffs a stat gate (normal, layer) can give.</summary>
    public static readonly string[] StatBuffs = Enum.GetNames<GateBuffType>();

    /// <summary>The buffs metal (melt, solid) can hide.</summary>
    public static readonly string[] MetalBuffs = [nameof(GateBuffType.FireRate), nameof(GateBuffType.FirePower), nameof(GateBuffType.Range)];

    /// <summary>Every rule above on the field it governs, as the file names it.</summary>
    public static readonly FieldRules Fields = new FieldRules()
        .NotEmpty<LevelFile>("name")
        .Range<LevelFile>("length", Length)
        .Require<LevelFile>("levelEnd")
        .Range<HintData>("x", AcrossRoad)
        .Range<HintData>("z", AlongRoad)
        .NotEmpty<HintData>("text")
        .OneOf<GateData>("kind", GateKinds.All)
        .OneOf<GateData>("buff", StatBuffs, FieldCondition.Is("kind", GateKinds.Normal, GateKinds.Layer), required: true)
        .OneOf<GateData>("buff", MetalBuffs, FieldCondition.Is("kind", GateKinds.Melt, GateKinds.Solid), required: true)
        .OneOf<GateData>("buff", ["", nameof(GateBuffType.Mold)], FieldCondition.Is("kind", GateKinds.Mold))
        .OneOf<GateData>("buff", ["", nameof(GateBuffType.Capacity)], FieldCondition.Is("kind", GateKinds.Capacity))
        .Range<GateData>("amount", GateAmount)
        .Range<GateData>("x", AcrossRoad)
        .Range<GateData>("z", AlongRoad)
        .Range<GateData>("levelsPerStep", LevelsPerStep)
        .Range<GateData>("growth", Growth)
        .Range<GateData>("layers", Layers)
        .Range<GateData>("layers", LayerCovers, FieldCondition.Is("kind", GateKinds.Layer))
        .Range<GateData>("neededAmount", NeededAmount, FieldCondition.Is("kind", GateKinds.Mold, GateKinds.Capacity))
        .Range<GateData>("drainPerSecond", DrainPerSecond, FieldCondition.Is("kind", GateKinds.Mold, GateKinds.Capacity))
        .Range<GateData>("maxCapacity", MaxCapacity, FieldCondition.Is("kind", GateKinds.Capacity))
        .Range<GateData>("health", MeltHealth, FieldCondition.Is("kind", GateKinds.Melt))
        .Range<GateData>("plates", Plates, FieldCondition.Is("kind", GateKinds.Solid))
        .Range<GateData>("plateHealth", PlateHealth, FieldCondition.Is("kind", GateKinds.Solid))
        .Range<DoubleGateData>("z", AlongRoad)
        .Range<MoneyData>("x", AcrossRoad)
        .Range<MoneyData>("z", AlongRoad)
        .Range<MoneyData>("amount", CoinAmount)
        .Range<MoneyData>("count", CoinCount)
        .Range<MoneyData>("spacing", CoinSpacing, FieldCondition.From("count", 2))
        .Range<ObstacleData>("x", AcrossRoad)
        .Range<ObstacleData>("z", AlongRoad)
        .Range<ObstacleData>("health", ObstacleHealth)
        .Range<CrystalData>("x", AcrossRoad)
        .Range<CrystalData>("z", AlongRoad)
        .Range<CrystalData>("crystals", Crystals)
        .Range<CrystalData>("health", CollectibleHealth)
        .Range<SphereData>("x", AcrossRoad)
        .Range<SphereData>("z", AlongRoad)
        .Range<SphereData>("balls", Balls)
        .Range<SphereData>("health", CollectibleHealth)
        .Range<TripleGateData>("z", TripleGatePlace)
        .Range<TripleGateData>("maxAmount", TripleGateFill)
        .Range<LevelEndData>("z", AlongRoad)
        .Range<LevelEndData>("rows", Rows)
        .Range<LevelEndData>("startHealth", StartHealth)
        .Range<LevelEndData>("healthIncrease", HealthIncrease)
        .Range<LevelEndData>("increaseOfIncrease", IncreaseOfIncrease)
        .Range<LevelEndData>("bigExtraHealth", BigExtraHealth)
        .Range<LevelEndData>("bigEvery", BigEvery)
        .Range<LevelEndData>("xSpacing", XSpacing)
        .Range<LevelEndData>("zSpacing", ZSpacing)
        .Range<LevelEndData>("money", EndMoney);
}
