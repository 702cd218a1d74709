namespace ForgeRun.Ui;

/// <summary>Kept for a menu screen; only the base panel behaviour.</summary>
public sealed class MainMenuPanel : Panel
{
    public override void Initialize()
    {
    }
}
