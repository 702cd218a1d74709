/*
 * Turns the bytes of game.json and of one level file into checked objects for
 * ArcadeIdleContent.Load. ReadSettings has to run first, because the resource names it accepts are
 * what ReadLevel checks a level against. Both parse with the compiled contract, then walk the
 * object from the top and throw a ContentException at the first problem, so a returned object has
 * passed all the checks here. Numeric limits come from ArcadeIdleRules, which also feeds the
 * schemas; checks that compare one value with another, such as zone spacing, exist only here.
 * Nothing is kept between calls.
 */
using System.Globalization;
using System.Text.Json.Serialization.Metadata;
using ForgeRun.Content;
using Kiln.Schemas;

namespace ForgeRun.Examples.ArcadeIdle.Content;

/// <summary>
/// Reads and checks the arcade idle files. A value the game could not use sensibly (a zone off the map, two
/// zones on top of each other, a need no collect zone can meet) stops loading with the file, the JSON path and
/// the problem.
/// </summary>
public static class ArcadeIdleContentReader
{
    /// <summary>Half the side of a zone's square; zones stand wholly on the map and apart from each other.</summary>
    public const float ZoneHalfSize = 1.5f;

    /// <summary>
    /// ArcadeIdleRules builds its MapSide range from these two limits, and its OnMap range from
    /// half the larger one (40 gives -20..20), so changing them moves the schemas too.
    /// </summary>
    public const float MinMapSide = 8f;
    public const float MaxMapSide = 40f;

    /// <summary>
    /// ArcadeIdleRules gives this same array to the schema, so a shape added here is accepted by
    /// both. Matching is exact: "Log" is refused.
    /// </summary>
    public static readonly string[] Shapes = ["log", "block", "gem"];

    /// <summary>The compiled contract game.json is read with, which its schema is written from.</summary>
    public static JsonTypeInfo<ArcadeIdleSettingsFile> SettingsContract => ArcadeIdleJsonContext.Default.ArcadeIdleSettingsFile;

    /// <summary>The compiled contract the level files are read with, which their schema is written from.</summary>
    public static JsonTypeInfo<ArcadeLevelFile> LevelContract => ArcadeIdleJsonContext.Default.ArcadeLevelFile;

    /// <summary>
    /// The file argument is only used to name the file in error messages; the bytes are already
    /// read.
    /// </summary>
    public static ArcadeIdleSettingsFile ReadSettings(ReadOnlySpan<byte> json, string file)
    {
        var settings = ContentJson.Read(json, ArcadeIdleJsonContext.Default.ArcadeIdleSettingsFile, file, "a settings object");
        // A number left out of the JSON stays 0, and these ranges all start above 0, so a missing
        // field is refused here as well.
        Range(file, "$.playerSpeed", settings.PlayerSpeed, ArcadeIdleRules.PlayerSpeed);
        Range(file, "$.carryCapacity", settings.CarryCapacity, ArcadeIdleRules.CarryCapacity);
        Range(file, "$.resourceCollectTime", settings.ResourceCollectTime, ArcadeIdleRules.CollectTime);
        Range(file, "$.resourceCreationTime", settings.ResourceCreationTime, ArcadeIdleRules.CreationTime);
        Range(file, "$.zoneFillSpeed", settings.ZoneFillSpeed, ArcadeIdleRules.ZoneFillSpeed);
        if (settings.Resources.Count == 0)
        {
            throw new ContentException(file, "$.resources", "expected at least one resource");
        }
        // Ordinal comparison makes "Wood" and "wood" two different resources, as the == lookups in
        // ArcadeIdleContent do.
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < settings.Resources.Count; i++)
        {
            CheckResource(file, $"$.resources[{I(i)}]", settings.Resources[i], names);
        }
        return settings;
    }

    /// <summary>
    /// Checks run from the level's own size inward, since the place checks divide up a width and
    /// depth that must already be in range.
    /// </summary>
    public static ArcadeLevelFile ReadLevel(ReadOnlySpan<byte> json, string file, IReadOnlyCollection<string> resources)
    {
        var level = ContentJson.Read(json, ArcadeIdleJsonContext.Default.ArcadeLevelFile, file, "a level object");
        if (level.Name.Trim().Length == 0)
        {
            throw new ContentException(file, "$.name", "the name must not be empty");
        }
        Range(file, "$.width", level.Width, ArcadeIdleRules.MapSide);
        Range(file, "$.depth", level.Depth, ArcadeIdleRules.MapSide);
        // The start point keeps 0.5 from the edge: on a map 20 wide, x may be -9.5..9.5. It is not
        // added to the zone list, so it may lie inside a zone.
        OnMap(file, "$.player", level.Player.X, level.Player.Z, level, 0.5f);
        if (level.CollectZones.Count == 0)
        {
            throw new ContentException(file, "$.collectZones", "expected at least one collect zone");
        }
        if (level.Buildings.Count == 0)
        {
            throw new ContentException(file, "$.buildings", "expected at least one building: the level is done when they are built");
        }
        // Shared by both loops below, so a building is held apart from the collect zones as well
        // as from other buildings. The path is kept to name the other zone in the error.
        var zones = new List<(string Path, float X, float Z)>();
        // Must be complete before the buildings are checked, which is why the collect zones go
        // first.
        var produced = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < level.CollectZones.Count; i++)
        {
            var zone = level.CollectZones[i];
            var path = $"$.collectZones[{I(i)}]";
            KnownResource(file, path + ".resource", zone.Resource, resources);
            Range(file, path + ".capacity", zone.Capacity, ArcadeIdleRules.ZoneCapacity);
            PlaceZone(file, path, zone.X, zone.Z, level, zones);
            produced.Add(zone.Resource);
        }
        for (var i = 0; i < level.Buildings.Count; i++)
        {
            var building = level.Buildings[i];
            var path = $"$.buildings[{I(i)}]";
            if (building.Name.Trim().Length == 0)
            {
                throw new ContentException(file, path + ".name", "the name must not be empty");
            }
            if (!ArcadeIdleRules.Needs.Contains((double)building.Needs.Count))
            {
                throw new ContentException(file, path + ".needs", $"expected {ArcadeIdleRules.Needs} needs, found {I(building.Needs.Count)}");
            }
            for (var n = 0; n < building.Needs.Count; n++)
            {
                var need = building.Needs[n];
                var needPath = $"{path}.needs[{I(n)}]";
                KnownResource(file, needPath + ".resource", need.Resource, resources);
                Range(file, needPath + ".need", need.Need, ArcadeIdleRules.Need);
                // Comes after the known-name check, so a misspelt name is reported as unknown and
                // only a real resource without a collect zone ends up here.
                if (!produced.Contains(need.Resource))
                {
                    throw new ContentException(file, needPath + ".resource", $"no collect zone gives '{need.Resource}': the level could never be completed");
                }
            }
            PlaceZone(file, path, building.X, building.Z, level, zones);
        }
        return level;
    }

    private static void CheckResource(string file, string path, ResourceData resource, HashSet<string> names)
    {
        if (resource.Name.Trim().Length == 0)
        {
            throw new ContentException(file, path + ".name", "the name must not be empty");
        }
        // Add returns false for a name already present. Lookups by name return the first match, so
        // a second resource of the same name could never be reached.
        if (!names.Add(resource.Name))
        {
            throw new ContentException(file, path + ".name", $"the name '{resource.Name}' is used twice");
        }
        if (resource.Text.Trim().Length == 0)
        {
            throw new ContentException(file, path + ".text", "the text must not be empty");
        }
        if (Array.IndexOf(Shapes, resource.Shape) < 0)
        {
            throw new ContentException(file, path + ".shape", $"unknown shape '{resource.Shape}' (known shapes: {string.Join(", ", Shapes)})");
        }
        try
        {
            // Called only to see whether the text parses; the result is dropped and
            // ArcadeIdleContent.ColorOf parses it again later. The FormatException becomes a
            // ContentException so that the error carries file and path.
            Kiln.Mathematics.Color.FromHex(resource.Color);
        }
        catch (FormatException ex)
        {
            throw new ContentException(file, path + ".color", ex.Message);
        }
        Range(file, path + ".height", resource.Height, ArcadeIdleRules.ItemHeight);
        // Has to precede the loop, which reads exactly three entries, as ArcadeIdleContent.Load
        // does when it builds the scale vector.
        if (resource.Scale.Length != 3)
        {
            throw new ContentException(file, path + ".scale", $"expected 3 numbers (x, y, z), found {I(resource.Scale.Length)}");
        }
        for (var i = 0; i < 3; i++)
        {
            Range(file, $"{path}.scale[{I(i)}]", resource.Scale[i], ArcadeIdleRules.ItemScale);
        }
    }

    private static void KnownResource(string file, string path, string name, IReadOnlyCollection<string> resources)
    {
        if (!resources.Contains(name))
        {
            throw new ContentException(file, path, $"unknown resource '{name}' (known resources: {string.Join(", ", resources)})");
        }
    }

    /// <summary>
    /// Adds the zone to the list only after it passes, so each zone is compared with all those
    /// placed before it.
    /// </summary>
    private static void PlaceZone(string file, string path, float x, float z, ArcadeLevelFile level, List<(string Path, float X, float Z)> zones)
    {
        OnMap(file, path, x, z, level, ZoneHalfSize);
        foreach (var other in zones)
        {
            // Two squares overlap only when their centres are less than 3 apart on both axes.
            // Centres at x 0 and 3 with the same z merely touch and pass; 0 and 2.9 are refused.
            if (MathF.Abs(other.X - x) < 2f * ZoneHalfSize && MathF.Abs(other.Z - z) < 2f * ZoneHalfSize)
            {
                throw new ContentException(file, path, $"overlaps the zone at {other.Path}: zones are {F(2f * ZoneHalfSize)} units square and must stand apart");
            }
        }
        zones.Add((path, x, z));
    }

    private static void OnMap(string file, string path, float x, float z, ArcadeLevelFile level, float margin)
    {
        // The map is centred on 0, so the limit is half its side less the margin: width 20 with a
        // zone's 1.5 gives 8.5. The smallest side, 8, still leaves 2.5. A value exactly on the
        // limit passes.
        var halfWidth = level.Width / 2f - margin;
        var halfDepth = level.Depth / 2f - margin;
        if (MathF.Abs(x) > halfWidth)
        {
            throw new ContentException(file, path + ".x", $"expected -{F(halfWidth)}..{F(halfWidth)} (on the map), found {F(x)}");
        }
        if (MathF.Abs(z) > halfDepth)
        {
            throw new ContentException(file, path + ".z", $"expected -{F(halfDepth)}..{F(halfDepth)} (on the map), found {F(z)}");
        }
    }

    private static void Range(string file, string path, float value, ValueRange range)
    {
        if (!range.Contains(value))
        {
            throw new ContentException(file, path, $"expected {range}, found {F(value)}");
        }
    }

    private static void Range(string file, string path, int value, ValueRange range)
    {
        // Every int converts to double exactly, so the comparison loses nothing.
        if (!range.Contains((double)value))
        {
            throw new ContentException(file, path, $"expected {range}, found {I(value)}");
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point in messages on any machine: 1.5, not 1,5.
    /// </summary>
    private static string F(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string I(int value) => value.ToString(CultureInfo.InvariantCulture);
}
