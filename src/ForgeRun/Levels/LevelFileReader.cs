/*
 * Turns the bytes of one level file into a LevelFile the level can be built from, or throws a
 * ContentException. Read is the way in: it checks the size, parses with the compiled contract and
 * hands the result to Validate, which walks the lists and passes gates, level end and object count
 * to the Check methods. Those compare the values with the LevelRules ranges through the small
 * helpers at the end. The first problem found ends the check, so one exception reports one
 * problem. The class keeps no state of its own between calls.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using ForgeRun.Content;
using ForgeRun.Gates;
using ForgeRun.Runner;
using Kiln.Diagnostics;
using Kiln.Persistence;
using Kiln.Schemas;

namespace ForgeRun.Levels;

/// <summary>
/// Reads and checks a level file. Anything the builder could not place sensibly (a gate off the road, a level
/// end that does not fit, an unknown buff) stops loading with the file, the JSON path and the problem.
/// </summary>
public static class LevelFileReader
{
    /// <summary>Half the road's width: everything must stand on it.</summary>
    public const float RoadHalfWidth = 3.5f;

    /// <summary>
    /// On a road of 100 units, EndRunOut takes 20, which leaves 80 for the level end's start and
    /// its rows.
    /// </summary>
    public const float MinLength = 100f;
    public const float MaxLength = 1000f;

    /// <summary>Room the prize and the run-out need beyond the last row.</summary>
    public const float EndRunOut = 20f;

    /// <summary>
    /// Most things one level may hold (hints, gates, coins and obstacles together): a level this full still
    /// loads in well under a second and keeps the frame inside its budget.
    /// </summary>
    public const int MaxObjects = 2000;

    /// <summary>Largest level file read; a sensible level is a few kilobytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    public const float MaxLayers = 100f;
    public const float MaxHealth = 1_000_000f;
    public const float MaxMoney = 1_000_000f;
    public const float MinSpacing = 0.5f;
    public const float MaxSpacing = 50f;

    /// <summary>The compiled contract the files are read with, which the level schema is written from.</summary>
    public static JsonTypeInfo<LevelFile> Contract => LevelJsonContext.Default.LevelFile;

    /// <summary>
    /// Returns only a level that has passed every check, with the buffs of mold and capacity gates
    /// filled in. The file argument is used only to name the source in problems; nothing is opened
    /// here.
    /// </summary>
    public static LevelFile Read(ReadOnlySpan<byte> json, string file)
    {
        // Refused before any parsing is done. Exactly 1,048,576 bytes still pass, one more does
        // not.
        if (json.Length > MaxFileBytes)
        {
            throw new ContentException(file, "$", $"the file has {I(json.Length)} bytes; a level file may have at most {I(MaxFileBytes)}");
        }
        LevelFile? level;
        try
        {
            // The UTF-8 parser refuses a leading byte order mark, so it is taken off first. The
            // contract disallows unknown fields, so a misspelled one also ends in the catch below.
            level = JsonSerializer.Deserialize(TextBytes.WithoutBom(json), LevelJsonContext.Default.LevelFile);
        }
        catch (JsonException ex)
        {
            throw new ContentException(file, JsonProblem.Where(ex), JsonProblem.Describe(ex, LevelJsonContext.Default.LevelFile));
        }
        // A file holding just the JSON word null parses without an exception and gives no object.
        if (level is null)
        {
            throw new ContentException(file, "$", "expected a level object, found null");
        }
        Validate(level, file);
        return level;
    }

    /// <summary>
    /// The order matters: the length is checked before anything is measured against it, and the
    /// object count before the lists are walked.
    /// </summary>
    private static void Validate(LevelFile level, string file)
    {
        if (level.Name.Length == 0)
        {
            throw new ContentException(file, "$.name", "the name must not be empty");
        }
        Within(file, "$.length", level.Length, LevelRules.Length);
        CheckObjectCount(level, file);
        for (var i = 0; i < level.Hints.Count; i++)
        {
            var hint = level.Hints[i];
            OnRoad(file, $"$.hints[{I(i)}]", hint.X, hint.Z, level.Length);
            if (hint.Text.Length == 0)
            {
                throw new ContentException(file, $"$.hints[{I(i)}].text", "the text must not be empty");
            }
        }
        for (var i = 0; i < level.Gates.Count; i++)
        {
            // A single gate stands at its own Z; gates of a pair are checked with the pair's Z
            // instead.
            CheckGate(file, $"$.gates[{I(i)}]", level.Gates[i], level.Gates[i].Z, level.Length);
        }
        for (var i = 0; i < level.DoubleGates.Count; i++)
        {
            var pair = level.DoubleGates[i];
            var path = $"$.doubleGates[{I(i)}]";
            if (pair.Gates.Count < 2)
            {
                throw new ContentException(file, path + ".gates", $"a double gate needs at least 2 gates, found {I(pair.Gates.Count)}");
            }
            // The pair's place is its gates' place: a pair off the road is named where it is written.
            AlongRoad(file, path + ".z", pair.Z, level.Length);
            for (var g = 0; g < pair.Gates.Count; g++)
            {
                // The pair's Z stands in for the gate's own, so a Z written on a gate inside a
                // pair is not looked at here.
                CheckGate(file, $"{path}.gates[{I(g)}]", pair.Gates[g], pair.Z, level.Length);
            }
        }
        for (var i = 0; i < level.Money.Count; i++)
        {
            var money = level.Money[i];
            var path = $"$.money[{I(i)}]";
            if (!LevelRules.CoinCount.Contains((double)money.Count))
            {
                throw new ContentException(file, path + ".count", $"expected at least 1, found {I(money.Count)}");
            }
            if (!LevelRules.CoinAmount.Contains(money.Amount))
            {
                throw new ContentException(file, path + ".amount", $"expected a positive amount up to {F((float)LevelRules.CoinAmount.Max)}, found {F(money.Amount)}");
            }
            // A single coin has no neighbour, so its spacing is not held to the range.
            if (money.Count > 1)
            {
                Within(file, path + ".spacing", money.Spacing, LevelRules.CoinSpacing);
            }
            OnRoad(file, path, money.X, money.Z, level.Length);
            // Coins stand at equal steps on a straight line, so when the first and the last are on
            // the road, those between are too. Five coins from Z 10 with spacing 2 end at 10 + 4 *
            // 2 = 18.
            OnRoad(file, path, money.X, money.Z + (money.Count - 1) * money.Spacing, level.Length);
        }
        for (var i = 0; i < level.Obstacles.Count; i++)
        {
            var obstacle = level.Obstacles[i];
            var path = $"$.obstacles[{I(i)}]";
            OnRoad(file, path, obstacle.X, obstacle.Z, level.Length);
            if (!LevelRules.ObstacleHealth.Contains(obstacle.Health))
            {
                throw new ContentException(file, path + ".health", $"expected a positive health up to {F((float)LevelRules.ObstacleHealth.Max)}, found {F(obstacle.Health)}");
            }
        }
        CheckLevelEnd(file, level);
        // Crystals, spheres and triple gates have had only their lists counted so far. They are
        // handed on once the road length and the level end are known to be valid.
        CollectibleChecks.Check(level, file);
    }

    /// <summary>
    /// The kind is checked first because it decides which other fields matter. The z is passed
    /// separately because a gate in a pair takes the pair's place.
    /// </summary>
    private static void CheckGate(string file, string path, GateData gate, float z, float length)
    {
        if (Array.IndexOf(GateKinds.All, gate.Kind) < 0)
        {
            throw new ContentException(file, path + ".kind", $"unknown gate kind '{gate.Kind}' (known kinds: {string.Join(", ", GateKinds.All)})");
        }
        if (GateKinds.IsFilling(gate.Kind))
        {
            CheckFillingGate(file, path, gate);
        }
        else if (Array.IndexOf(LevelRules.StatBuffs, gate.Buff) < 0)
        {
            throw new ContentException(file, path + ".buff", $"unknown buff '{gate.Buff}' (known buffs: {string.Join(", ", LevelRules.StatBuffs)})");
        }
        // A metal gate's buff has already passed the stat buff list above; here it must also be in
        // the narrower metal list.
        if (GateKinds.IsMetal(gate.Kind))
        {
            CheckMetalGate(file, path, gate);
        }
        Within(file, path + ".amount", gate.Amount, LevelRules.GateAmount);
        Range(file, path + ".levelsPerStep", gate.LevelsPerStep, LevelRules.LevelsPerStep);
        Within(file, path + ".growth", gate.Growth, LevelRules.Growth);
        // Only a layer gate needs a minimum of layers; the range after it holds for every kind.
        // Written as a negated comparison, the test also refuses NaN.
        if (gate.Kind == GateKinds.Layer && !(gate.Layers >= (float)LevelRules.LayerCovers.Min))
        {
            throw new ContentException(file, path + ".layers", $"a layer gate needs at least {F((float)LevelRules.LayerCovers.Min)} layer, found {F(gate.Layers)}");
        }
        Within(file, path + ".layers", gate.Layers, LevelRules.Layers);
        OnRoad(file, path, gate.X, z, length);
    }

    // A mold gate gives mold levels and a capacity gate molds: the buff is the kind's own, and may be left out.
    private static void CheckFillingGate(string file, string path, GateData gate)
    {
        var own = gate.Kind == GateKinds.Mold ? nameof(GateBuffType.Mold) : nameof(GateBuffType.Capacity);
        if (gate.Buff.Length > 0 && gate.Buff != own)
        {
            throw new ContentException(file, path + ".buff", $"a {gate.Kind} gate gives '{own}', found '{gate.Buff}' (leave the buff out)");
        }
        // Writes into the level being checked, so code that reads the gate later finds the buff
        // even when the file left it out. Validation is therefore needed for such gates, not just
        // advisable.
        gate.Buff = own;
        Within(file, path + ".neededAmount", gate.NeededAmount, LevelRules.NeededAmount);
        Within(file, path + ".drainPerSecond", gate.DrainPerSecond, LevelRules.DrainPerSecond);
        // A mold gate does not use this limit, so a value written on one passes unchecked.
        if (gate.Kind == GateKinds.Capacity)
        {
            Range(file, path + ".maxCapacity", gate.MaxCapacity, LevelRules.MaxCapacity);
        }
    }

    // Metal hides a stat buff: the cart can only take fire rate, fire power and range from it.
    private static void CheckMetalGate(string file, string path, GateData gate)
    {
        if (Array.IndexOf(LevelRules.MetalBuffs, gate.Buff) < 0)
        {
            throw new ContentException(file, path + ".buff", $"a {gate.Kind} gate hides FireRate, FirePower or Range, found '{gate.Buff}'");
        }
        // Health belongs to melt gates, plates and plate health to the other metal kind; returning
        // here leaves a melt gate's plate fields unchecked.
        if (gate.Kind == GateKinds.Melt)
        {
            Range(file, path + ".health", gate.Health, LevelRules.MeltHealth);
            return;
        }
        Range(file, path + ".plates", gate.Plates, LevelRules.Plates);
        Within(file, path + ".plateHealth", gate.PlateHealth, LevelRules.PlateHealth);
    }

    private static void CheckLevelEnd(string file, LevelFile level)
    {
        // The field is nullable so that a missing level end reaches this check and gets its own
        // message.
        if (level.LevelEnd is not { } end)
        {
            throw new ContentException(file, "$", "missing field 'levelEnd': every level ends with a level end");
        }
        Range(file, "$.levelEnd.rows", end.Rows, LevelRules.Rows);
        Range(file, "$.levelEnd.startHealth", end.StartHealth, LevelRules.StartHealth);
        Range(file, "$.levelEnd.healthIncrease", end.HealthIncrease, LevelRules.HealthIncrease);
        Range(file, "$.levelEnd.increaseOfIncrease", end.IncreaseOfIncrease, LevelRules.IncreaseOfIncrease);
        Range(file, "$.levelEnd.bigExtraHealth", end.BigExtraHealth, LevelRules.BigExtraHealth);
        Range(file, "$.levelEnd.bigEvery", end.BigEvery, LevelRules.BigEvery);
        Within(file, "$.levelEnd.xSpacing", end.XSpacing, LevelRules.XSpacing);
        Within(file, "$.levelEnd.zSpacing", end.ZSpacing, LevelRules.ZSpacing);
        Within(file, "$.levelEnd.money", end.Money, LevelRules.EndMoney);
        // Start, rows and run-out must all fit: from Z 200, 10 rows at spacing 5 reach 200 + 50 +
        // 20 = 270, so the road must be at least 270 long.
        var last = end.Z + end.Rows * end.ZSpacing + EndRunOut;
        if (!(end.Z >= 0f && last <= level.Length))
        {
            throw new ContentException(file, "$.levelEnd.z", $"the level end runs from {F(end.Z)} to {F(last)} with its prize, beyond the road's length {F(level.Length)}");
        }
    }

    private static void CheckObjectCount(LevelFile level, string file)
    {
        // Counted in longs: a hostile file may put int.MaxValue coins in a line.
        long count = level.Hints.Count + level.Gates.Count + level.Obstacles.Count + level.Crystals.Count + level.Spheres.Count + level.TripleGates.Count;
        foreach (var pair in level.DoubleGates)
        {
            // A pair counts as the gates in it and adds nothing for itself: two gates side by side
            // are 2 objects.
            count += pair.Gates.Count;
        }
        foreach (var money in level.Money)
        {
            // A line counts as its coins, so 50 coins add 50. A negative count adds 0, so it
            // cannot make room for other objects; Validate refuses it afterwards.
            count += Math.Max(0, money.Count);
        }
        if (count > MaxObjects)
        {
            throw new ContentException(file, "$", $"the level holds {count.ToString(CultureInfo.InvariantCulture)} objects (hints, gates, coins, obstacles, crystals and spheres); a level may hold at most {I(MaxObjects)}");
        }
    }

    internal static void Range(string file, string path, int value, ValueRange range)
    {
        // A double holds every int exactly, while a float starts rounding past 16,777,216, so the
        // cast keeps large values exact at the range's edges.
        if (!range.Contains((double)value))
        {
            throw new ContentException(file, path, $"expected {range}, found {I(value)}");
        }
    }

    internal static void Within(string file, string path, float value, ValueRange range)
    {
        if (!range.Contains(value))
        {
            throw new ContentException(file, path, $"expected {range}, found {F(value)}");
        }
    }

    /// <summary>
    /// Takes the path of the object and adds .x or .z itself, so callers must not pass the path of
    /// a single field. X is tested first and is the one reported when both are off.
    /// </summary>
    internal static void OnRoad(string file, string path, float x, float z, float length)
    {
        if (!LevelRules.AcrossRoad.Contains(x))
        {
            throw new ContentException(file, path + ".x", $"expected {LevelRules.AcrossRoad} (on the road), found {F(x)}");
        }
        AlongRoad(file, path + ".z", z, length);
    }

    private static void AlongRoad(string file, string path, float z, float length)
    {
        // Both ends of the road count as on it. NaN fails every comparison, so the negated form
        // refuses it, which z < 0 || z > length would not.
        if (!(z >= 0f && z <= length))
        {
            throw new ContentException(file, path, $"expected 0..{F(length)} (on the road), found {F(z)}");
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point as written in JSON: 2.5 does not become 2,5 on
    /// some systems. Infinity and NaN are put in words.
    /// </summary>
    internal static string F(float value) =>
        float.IsFinite(value) ? value.ToString(CultureInfo.InvariantCulture) : "a number beyond the range of the game's numbers";

    internal static string I(int value) => value.ToString(CultureInfo.InvariantCulture);
}
