using System.Globalization;
using System.Text.Json;
using ForgeRun.Content;
using ForgeRun.Gates;
using ForgeRun.Runner;
using Kiln.Diagnostics;
using Kiln.Persistence;

namespace ForgeRun.Levels;

/// <summary>
/// Reads and checks a level file. Anything the builder could not place sensibly (a gate off the road, a level
/// end that does not fit, an unknown buff) stops loading with the file, the JSON path and the problem.
/// </summary>
public static class LevelFileReader
{
    /// <summary>Half the road's width: everything must stand on it.</summary>
    public const float RoadHalfWidth = 3.5f;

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

    public static LevelFile Read(ReadOnlySpan<byte> json, string file)
    {
        if (json.Length > MaxFileBytes)
        {
            throw new ContentException(file, "$", $"the file has {I(json.Length)} bytes; a level file may have at most {I(MaxFileBytes)}");
        }
        LevelFile? level;
        try
        {
            level = JsonSerializer.Deserialize(TextBytes.WithoutBom(json), LevelJsonContext.Default.LevelFile);
        }
        catch (JsonException ex)
        {
            throw new ContentException(file, JsonProblem.Where(ex), JsonProblem.Describe(ex, LevelJsonContext.Default.LevelFile));
        }
        if (level is null)
        {
            throw new ContentException(file, "$", "expected a level object, found null");
        }
        Validate(level, file);
        return level;
    }

    private static void Validate(LevelFile level, string file)
    {
        if (level.Name.Length == 0)
        {
            throw new ContentException(file, "$.name", "the name must not be empty");
        }
        if (!(level.Length is >= MinLength and <= MaxLength))
        {
            throw new ContentException(file, "$.length", $"expected {MinLength}..{MaxLength}, found {F(level.Length)}");
        }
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
            for (var g = 0; g < pair.Gates.Count; g++)
            {
                CheckGate(file, $"{path}.gates[{I(g)}]", pair.Gates[g], pair.Z, level.Length);
            }
        }
        for (var i = 0; i < level.Money.Count; i++)
        {
            var money = level.Money[i];
            var path = $"$.money[{I(i)}]";
            if (money.Count < 1)
            {
                throw new ContentException(file, path + ".count", $"expected at least 1, found {I(money.Count)}");
            }
            if (!(money.Amount > 0f && money.Amount <= MaxMoney))
            {
                throw new ContentException(file, path + ".amount", $"expected a positive amount up to {F(MaxMoney)}, found {F(money.Amount)}");
            }
            if (money.Count > 1 && !(money.Spacing is >= MinSpacing and <= MaxSpacing))
            {
                throw new ContentException(file, path + ".spacing", $"expected {F(MinSpacing)}..{F(MaxSpacing)}, found {F(money.Spacing)}");
            }
            OnRoad(file, path, money.X, money.Z, level.Length);
            OnRoad(file, path, money.X, money.Z + (money.Count - 1) * money.Spacing, level.Length);
        }
        for (var i = 0; i < level.Obstacles.Count; i++)
        {
            var obstacle = level.Obstacles[i];
            var path = $"$.obstacles[{I(i)}]";
            OnRoad(file, path, obstacle.X, obstacle.Z, level.Length);
            if (!(obstacle.Health > 0f && obstacle.Health <= MaxHealth))
            {
                throw new ContentException(file, path + ".health", $"expected a positive health up to {F(MaxHealth)}, found {F(obstacle.Health)}");
            }
        }
        CheckLevelEnd(file, level);
        CollectibleChecks.Check(level, file);
    }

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
        else if (Array.IndexOf(Enum.GetNames<GateBuffType>(), gate.Buff) < 0)
        {
            throw new ContentException(file, path + ".buff", $"unknown buff '{gate.Buff}' (known buffs: {string.Join(", ", Enum.GetNames<GateBuffType>())})");
        }
        if (GateKinds.IsMetal(gate.Kind))
        {
            CheckMetalGate(file, path, gate);
        }
        if (!(gate.Amount is >= -20f and <= 25f))
        {
            throw new ContentException(file, path + ".amount", $"expected -20..25, found {F(gate.Amount)}");
        }
        if (gate.LevelsPerStep is < 4 or > 10)
        {
            throw new ContentException(file, path + ".levelsPerStep", $"expected 4..10, found {I(gate.LevelsPerStep)}");
        }
        if (!(gate.Growth is >= 1f and <= 5f))
        {
            throw new ContentException(file, path + ".growth", $"expected 1..5, found {F(gate.Growth)}");
        }
        if (gate.Kind == GateKinds.Layer && !(gate.Layers >= 1f))
        {
            throw new ContentException(file, path + ".layers", $"a layer gate needs at least 1 layer, found {F(gate.Layers)}");
        }
        if (!(gate.Layers is >= 0f and <= MaxLayers))
        {
            throw new ContentException(file, path + ".layers", $"expected 0..{F(MaxLayers)}, found {F(gate.Layers)}");
        }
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
        gate.Buff = own;
        if (!(gate.NeededAmount is >= 0.5f and <= 100f))
        {
            throw new ContentException(file, path + ".neededAmount", $"expected 0.5..100, found {F(gate.NeededAmount)}");
        }
        if (!(gate.DrainPerSecond is >= 0f and <= 50f))
        {
            throw new ContentException(file, path + ".drainPerSecond", $"expected 0..50, found {F(gate.DrainPerSecond)}");
        }
        if (gate.Kind == GateKinds.Capacity)
        {
            Range(file, path + ".maxCapacity", gate.MaxCapacity, 1, PlayerController.MaxMolds - 1);
        }
    }

    // Metal hides a stat buff: the cart can only take fire rate, fire power and range from it.
    private static void CheckMetalGate(string file, string path, GateData gate)
    {
        if (gate.Buff is not (nameof(GateBuffType.FireRate) or nameof(GateBuffType.FirePower) or nameof(GateBuffType.Range)))
        {
            throw new ContentException(file, path + ".buff", $"a {gate.Kind} gate hides FireRate, FirePower or Range, found '{gate.Buff}'");
        }
        if (gate.Kind == GateKinds.Melt)
        {
            Range(file, path + ".health", gate.Health, 1, 10);
            return;
        }
        Range(file, path + ".plates", gate.Plates, 1, 5);
        if (!(gate.PlateHealth is >= 1f and <= 10f))
        {
            throw new ContentException(file, path + ".plateHealth", $"expected 1..10, found {F(gate.PlateHealth)}");
        }
    }

    private static void CheckLevelEnd(string file, LevelFile level)
    {
        if (level.LevelEnd is not { } end)
        {
            throw new ContentException(file, "$", "missing field 'levelEnd': every level ends with a level end");
        }
        Range(file, "$.levelEnd.rows", end.Rows, 1, 50);
        Range(file, "$.levelEnd.startHealth", end.StartHealth, 0, 10);
        Range(file, "$.levelEnd.healthIncrease", end.HealthIncrease, 0, 10);
        Range(file, "$.levelEnd.increaseOfIncrease", end.IncreaseOfIncrease, 0, 10);
        Range(file, "$.levelEnd.bigExtraHealth", end.BigExtraHealth, 0, 100);
        Range(file, "$.levelEnd.bigEvery", end.BigEvery, 0, 10);
        if (!(end.XSpacing is >= 0f and <= 4f))
        {
            throw new ContentException(file, "$.levelEnd.xSpacing", $"expected 0..4, found {F(end.XSpacing)}");
        }
        if (!(end.ZSpacing is > 0f and <= 10f))
        {
            throw new ContentException(file, "$.levelEnd.zSpacing", $"expected more than 0 and at most 10, found {F(end.ZSpacing)}");
        }
        if (!(end.Money is >= 0f and <= MaxMoney))
        {
            throw new ContentException(file, "$.levelEnd.money", $"expected 0..{F(MaxMoney)}, found {F(end.Money)}");
        }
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
            count += pair.Gates.Count;
        }
        foreach (var money in level.Money)
        {
            count += Math.Max(0, money.Count);
        }
        if (count > MaxObjects)
        {
            throw new ContentException(file, "$", $"the level holds {count.ToString(CultureInfo.InvariantCulture)} objects (hints, gates, coins, obstacles, crystals and spheres); a level may hold at most {I(MaxObjects)}");
        }
    }

    private static void Range(string file, string path, int value, int min, int max)
    {
        if (value < min || value > max)
        {
            throw new ContentException(file, path, $"expected {I(min)}..{I(max)}, found {I(value)}");
        }
    }

    internal static void OnRoad(string file, string path, float x, float z, float length)
    {
        if (!(MathF.Abs(x) <= RoadHalfWidth))
        {
            throw new ContentException(file, path + ".x", $"expected -{F(RoadHalfWidth)}..{F(RoadHalfWidth)} (on the road), found {F(x)}");
        }
        if (!(z >= 0f && z <= length))
        {
            throw new ContentException(file, path + ".z", $"expected 0..{F(length)} (on the road), found {F(z)}");
        }
    }

    internal static string F(float value) =>
        float.IsFinite(value) ? value.ToString(CultureInfo.InvariantCulture) : "a number beyond the range of the game's numbers";

    internal static string I(int value) => value.ToString(CultureInfo.InvariantCulture);
}
