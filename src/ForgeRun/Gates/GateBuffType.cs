namespace ForgeRun.Gates;

/// <summary>What a gate changes on the cart when it is taken.</summary>
public enum GateBuffType
{
    Mold = 0,
    FirePower = 1,
    Range = 2,
    FireRate = 3,
    Capacity = 4,
}
