using ForgeRun.Examples.Shared;
using Kiln.Scenes;

namespace ForgeRun.Examples.MergeGateClicker;

/// <summary>
/// The merge gate clicker's board: a carried gate lights the in-game slot under it, and no slot stays lit once
/// the drag is over.
/// </summary>
public sealed class MergeAreaController : MergeBoard<MergeAreaController, HolderController>
{
    public SceneObject gateTemplate = null!;
    public SceneObject? previousDetectedArea;

    /// <summary>A level-one gate in the first free grid slot; nothing without one.</summary>
    public void CreateNewGate() => CreateNewGate(gateTemplate);

    protected override void Carried()
    {
        HolderController.InGame(detectedArea)?.ChangeMaterial();
        if (previousDetectedArea != detectedArea)
        {
            HolderController.InGame(previousDetectedArea)?.ResetMaterial();
        }
        previousDetectedArea = detectedArea;
    }

    protected override void Dropped()
    {
        HolderController.InGame(previousDetectedArea)?.ResetMaterial();
        HolderController.InGame(detectedArea)?.ResetMaterial();
        previousDetectedArea = null;
    }
}
