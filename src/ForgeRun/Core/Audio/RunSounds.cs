namespace ForgeRun.Core.Audio;

/// <summary>The names in content/assets/sound-events.json of the sounds a run may have beyond those every content has.</summary>
public static class RunSounds
{
    public const string CoinCombo = "CoinComboSound";
    public const string BlockHit = "BlockHitSound";
    public const string BlockBreak = "BlockBreakSound";
}
