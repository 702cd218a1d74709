/*
 * Walks the three collectible lists of a level and throws a ContentException at the first bad
 * entry, naming its JSON path with a zero-based index. LevelFileReader calls Check as the last
 * step of its validation, once the level end has passed, and lends it OnRoad and the number
 * formatting. The limits matter to LevelCollectibles, which uses the counts and positions without
 * checking them.
 */
using System.Globalization;
using ForgeRun.Content;
using ForgeRun.Content.Collectibles;

namespace ForgeRun.Levels;

/// <summary>
/// Checks the crystals, spheres and triple gates of a level file: each on the road, with numbers the builder
/// can place, and every triple gate with its markers clear of the level end.
/// </summary>
public static class CollectibleChecks
{
    public const float MaxHealth = 200f;
    public const float MaxFill = 1000f;

    /// <summary>Room the gates and the exit marker need before the level end's camera switch.</summary>
    public const float TripleGateRunOut = 6f;

    public static void Check(LevelFile level, string file)
    {
        for (var i = 0; i < level.Crystals.Count; i++)
        {
            var crystal = level.Crystals[i];
            var path = $"$.crystals[{I(i)}]";
            LevelFileReader.OnRoad(file, path, crystal.X, crystal.Z, level.Length);
            // The builder slices the first crystal.Crystals entries out of CrystalColors, so a
            // count above the array's length would make that slice throw.
            Count(file, path + ".crystals", crystal.Crystals, CollectibleLooks.CrystalColors.Length);
            Health(file, path + ".health", crystal.Health);
        }
        for (var i = 0; i < level.Spheres.Count; i++)
        {
            var sphere = level.Spheres[i];
            var path = $"$.spheres[{I(i)}]";
            LevelFileReader.OnRoad(file, path, sphere.X, sphere.Z, level.Length);
            Count(file, path + ".balls", sphere.Balls, CollectibleLooks.BallColors.Length);
            Health(file, path + ".health", sphere.Health);
        }
        for (var i = 0; i < level.TripleGates.Count; i++)
        {
            var gate = level.TripleGates[i];
            var path = $"$.tripleGates[{I(i)}]";
            // Written as a negated range so that NaN, which fails both comparisons, is refused
            // too.
            if (!(gate.MaxAmount > 0f && gate.MaxAmount <= MaxFill))
            {
                throw new ContentException(file, path + ".maxAmount", $"expected more than 0 and at most {F(MaxFill)}, found {F(gate.MaxAmount)}");
            }
            var first = gate.Z - TripleGateTemplates.EntranceLead;
            // With the level end at Z 200 the limit is 200 - 14 - 6 = 180, and a gate at exactly
            // 180 passes. The lower bound uses first, so that the point where the swords stop is
            // not before Z 0.
            var last = level.LevelEnd is { } end ? end.Z - LevelBuilder.EntranceLead - TripleGateRunOut : level.Length;
            if (!(first >= 0f && gate.Z <= last))
            {
                throw new ContentException(file, path + ".z", $"expected {F(TripleGateTemplates.EntranceLead)}..{F(last)} (the swords stop {F(TripleGateTemplates.EntranceLead)} before the gates, which must stand clear of the level end), found {F(gate.Z)}");
            }
        }
    }

    private static void Count(string file, string path, int count, int max)
    {
        if (count < 1 || count > max)
        {
            throw new ContentException(file, path, $"expected 1..{I(max)}, found {I(count)}");
        }
    }

    private static void Health(string file, string path, float health)
    {
        if (!(health is >= 1f and <= MaxHealth))
        {
            throw new ContentException(file, path, $"expected 1..{F(MaxHealth)}, found {F(health)}");
        }
    }

    private static string F(float value) => LevelFileReader.F(value);

    private static string I(int value) => LevelFileReader.I(value);
}
