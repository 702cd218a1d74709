using Kiln.Schemas;

namespace ForgeRun.Examples.ArcadeIdle.Content;

/// <summary>
/// The ranges and choices of the arcade idle files' fields. <see cref="ArcadeIdleContentReader"/> holds the files to
/// them and their schemas are written from <see cref="Settings"/> and <see cref="Level"/>. Places on the map of the
/// level's own size, zones apart and the resources a level names are the reader's alone.
/// </summary>
public static class ArcadeIdleRules
{
    public static readonly ValueRange PlayerSpeed = new(1, 20);
    public static readonly ValueRange CarryCapacity = new(1, 50);
    public static readonly ValueRange CollectTime = new(0.02, 2);
    public static readonly ValueRange CreationTime = new(0.1, 10);
    public static readonly ValueRange ZoneFillSpeed = new(30, 3600);
    public static readonly ValueRange ItemHeight = new(0.05, 2);
    public static readonly ValueRange ItemScale = new(0.05, 3);
    public static readonly ValueRange MapSide = new(ArcadeIdleContentReader.MinMapSide, ArcadeIdleContentReader.MaxMapSide);

    /// <summary>Across or into the map: the reader holds each place to the level's own size, the schema to the largest map.</summary>
    public static readonly ValueRange OnMap = new(-ArcadeIdleContentReader.MaxMapSide / 2, ArcadeIdleContentReader.MaxMapSide / 2);

    public static readonly ValueRange ZoneCapacity = new(1, 30);
    public static readonly ValueRange Needs = new(1, 3);
    public static readonly ValueRange Need = new(1, 99);

    public static readonly FieldRules Settings = new FieldRules()
        .Range<ArcadeIdleSettingsFile>("playerSpeed", PlayerSpeed)
        .Range<ArcadeIdleSettingsFile>("carryCapacity", CarryCapacity)
        .Range<ArcadeIdleSettingsFile>("resourceCollectTime", CollectTime)
        .Range<ArcadeIdleSettingsFile>("resourceCreationTime", CreationTime)
        .Range<ArcadeIdleSettingsFile>("zoneFillSpeed", ZoneFillSpeed)
        .Count<ArcadeIdleSettingsFile>("resources", new(1, double.PositiveInfinity))
        .NotEmpty<ResourceData>("name")
        .NotEmpty<ResourceData>("text")
        .OneOf<ResourceData>("shape", ArcadeIdleContentReader.Shapes)
        .Range<ResourceData>("height", ItemHeight)
        .Count<ResourceData>("scale", new(3, 3))
        .Range<ResourceData>("scale", ItemScale);

    public static readonly FieldRules Level = new FieldRules()
        .NotEmpty<ArcadeLevelFile>("name")
        .Range<ArcadeLevelFile>("width", MapSide)
        .Range<ArcadeLevelFile>("depth", MapSide)
        .Count<ArcadeLevelFile>("collectZones", new(1, double.PositiveInfinity))
        .Count<ArcadeLevelFile>("buildings", new(1, double.PositiveInfinity))
        .Range<MapPoint>("x", OnMap)
        .Range<MapPoint>("z", OnMap)
        .Range<CollectZoneData>("x", OnMap)
        .Range<CollectZoneData>("z", OnMap)
        .Range<CollectZoneData>("capacity", ZoneCapacity)
        .NotEmpty<BuildingData>("name")
        .Range<BuildingData>("x", OnMap)
        .Range<BuildingData>("z", OnMap)
        .Count<BuildingData>("needs", Needs)
        .Range<NeedData>("need", Need);
}
