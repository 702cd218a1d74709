namespace ForgeRun.Balance;

/// <summary>The upgrade levels bought for a level (between the player's previous end event and this one), the mean per player with an end event at it.</summary>
public sealed record LevelUpgrades(int Level, double FireRate, double Range, double Income, double MoldLevel, double Lava)
{
    public double Total => FireRate + Range + Income + MoldLevel + Lava;
}
