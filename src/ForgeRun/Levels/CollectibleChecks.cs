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
            LevelFileReader.Range(file, path + ".crystals", crystal.Crystals, LevelRules.Crystals);
            LevelFileReader.Within(file, path + ".health", crystal.Health, LevelRules.CollectibleHealth);
        }
        for (var i = 0; i < level.Spheres.Count; i++)
        {
            var sphere = level.Spheres[i];
            var path = $"$.spheres[{I(i)}]";
            LevelFileReader.OnRoad(file, path, sphere.X, sphere.Z, level.Length);
            LevelFileReader.Range(file, path + ".balls", sphere.Balls, LevelRules.Balls);
            LevelFileReader.Within(file, path + ".health", sphere.Health, LevelRules.CollectibleHealth);
        }
        for (var i = 0; i < level.TripleGates.Count; i++)
        {
            var gate = level.TripleGates[i];
            var path = $"$.tripleGates[{I(i)}]";
            LevelFileReader.Within(file, path + ".maxAmount", gate.MaxAmount, LevelRules.TripleGateFill);
            var first = gate.Z - TripleGateTemplates.EntranceLead;
            var last = level.LevelEnd is { } end ? end.Z - LevelBuilder.EntranceLead - TripleGateRunOut : level.Length;
            if (!(first >= 0f && gate.Z <= last))
            {
                throw new ContentException(file, path + ".z", $"expected {F(TripleGateTemplates.EntranceLead)}..{F(last)} (the swords stop {F(TripleGateTemplates.EntranceLead)} before the gates, which must stand clear of the level end), found {F(gate.Z)}");
            }
        }
    }

    private static string F(float value) => LevelFileReader.F(value);

    private static string I(int value) => LevelFileReader.I(value);
}
