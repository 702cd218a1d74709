namespace ForgeRun.Ui;

/// <summary>Kept for pop-ups; only the base panel behaviour. Its list is authored and not used yet.</summary>
public sealed class PopUpPanel : Panel
{
    public Panel[] popUpPanels = [];

    public override void Initialize()
    {
    }
}
