namespace ForgeRun.Balance;

/// <summary>A third of the players by skill: the curve is tuned for the middling ones.</summary>
public enum SkillBand
{
    Strong,
    Middling,
    Weak,
}
