namespace ForgeRun.Balance;

/// <summary>One bot player of a balance run: its name (its data folder's name too), its skill knobs and its band.</summary>
public sealed record BotPlayer(string Name, string Skill, SkillBand Band);
