namespace ForgeRun.Levels;

/// <summary>What a player meets on the road for the first time and gets one tip about.</summary>
public enum Mechanic
{
    None = 0,
    CrystalBand = 1,
    YearGate = 2,
    CapacityGate = 3,
    MoldGate = 4,
    LockedGate = 5,
    MetalGate = 6,
}
