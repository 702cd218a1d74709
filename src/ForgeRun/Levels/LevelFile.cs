using System.Text.Json.Serialization;
using Kiln.Schemas;

namespace ForgeRun.Levels;

/// <summary>One level layout as authored in content/levels: a straight road along +Z and what stands on it.</summary>
public sealed class LevelFile
{
    /// <summary>The schema the file names for an editor; the game does not use it.</summary>
    [JsonPropertyName(ContentSchema.Key)]
    public string? Schema;

    public string Name = "";

    /// <summary>Road length in units; the cart runs it from Z 0.</summary>
    public float Length;

    public List<HintData> Hints = [];
    public List<GateData> Gates = [];
    public List<DoubleGateData> DoubleGates = [];
    public List<MoneyData> Money = [];
    public List<ObstacleData> Obstacles = [];
    public List<CrystalData> Crystals = [];
    public List<SphereData> Spheres = [];
    public List<TripleGateData> TripleGates = [];
    public LevelEndData? LevelEnd;
}

/// <summary>A floating hint over the road (the tutorial teaches with them).</summary>
public sealed class HintData
{
    public float X;
    public float Z;
    public string Text = "";
}

/// <summary>
/// A gate: "normal", "layer", or one of the forge gates ("mold", "capacity", "melt", "solid"), its buff and amount,
/// and whether the amount grows with the level. Mold and capacity gates give their own buff and fill with the
/// swords' damage; melt and solid gates hide a stat buff behind metal.
/// </summary>
public sealed class GateData
{
    public string Kind = GateKinds.Normal;
    public string Buff = "";
    public float Amount;
    public float X;
    public float Z;
    public bool Grow;
    public int LevelsPerStep = 4;
    public float Growth = 1f;
    public float Layers;

    /// <summary>Mold and capacity gates: the sword damage that fills the bar once.</summary>
    public float NeededAmount = 6f;

    /// <summary>Mold and capacity gates: how much of the collected damage drains away per second.</summary>
    public float DrainPerSecond = 1f;

    /// <summary>Capacity gates: the most molds the gate can come to give.</summary>
    public int MaxCapacity = 3;

    /// <summary>Melt gates: the hits the metal takes before it melts.</summary>
    public int Health = 3;

    /// <summary>Solid gates: the plates of the stack and the hits each one takes.</summary>
    public int Plates = 3;

    public float PlateHealth = 2f;
}

/// <summary>Gates side by side, of which the cart can take only one.</summary>
public sealed class DoubleGateData
{
    public float Z;
    public List<GateData> Gates = [];
}

/// <summary>A line of money pickups along the road.</summary>
public sealed class MoneyData
{
    public float X;
    public float Z;
    public float Amount = 5f;
    public int Count = 1;
    public float Spacing = 2f;
}

/// <summary>An ordinary block on the road: it knocks the cart back and wears down by contact.</summary>
public sealed class ObstacleData
{
    public float X;
    public float Z;
    public float Health = 3f;
    public bool Immune;
}

/// <summary>The numbers the level end is built from.</summary>
public sealed class LevelEndData
{
    public float Z;
    public int Rows;
    public int StartHealth;
    public int HealthIncrease;
    public int IncreaseOfIncrease;
    public int BigExtraHealth;
    public float XSpacing = 2f;
    public float ZSpacing = 5f;
    public int BigEvery;
    public bool BigPrize = true;
    public bool HighscorePost = true;
    public bool Grow = true;
    public float Money = 5f;
}
