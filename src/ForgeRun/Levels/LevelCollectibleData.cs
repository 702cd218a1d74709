namespace ForgeRun.Levels;

/// <summary>A column of crystals broken one after another; its pieces feed the triple gate ahead.</summary>
public sealed class CrystalData
{
    public float X;
    public float Z;
    public int Crystals = 3;
    public float Health = 5f;
}

/// <summary>A sphere of coloured balls; every ball that breaks pays the income level.</summary>
public sealed class SphereData
{
    public float X;
    public float Z;
    public int Balls = 3;
    public float Health = 4f;
}

/// <summary>Three year gates across the road, filled by the pieces the band brings.</summary>
public sealed class TripleGateData
{
    public float Z;
    public float MaxAmount = 12f;
}
