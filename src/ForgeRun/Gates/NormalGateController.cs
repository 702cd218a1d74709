using Kiln.Diagnostics;

namespace ForgeRun.Gates;

/// <summary>The plain buff gate: open from its first frame, every sword hit raises it by one.</summary>
public sealed class NormalGateController : GateController
{
    protected override void Started()
    {
        IsGateUnlocked = true;
        SetGateText();
        GateText?.SceneObject.IsActive = true;
    }

    public override void TryUnlockingGate() => Log.Warning("Normal gate took hit trying to unlock?", this);

    // Until it opens, the gate keeps the look it was authored with.
    public override void CheckGateModels()
    {
        if (!IsGateUnlocked)
        {
            return;
        }
        base.CheckGateModels();
    }

    public override void SetGateText() => base.SetGateText();
}
