using Kiln.Scenes;

namespace ForgeRun.Gates;

/// <summary>The parent of gates standing side by side: once one is taken, the others are switched off.</summary>
public sealed class DoubleGateManager : Component
{
    public List<SceneObject> Gates = [];

    protected override void Started()
    {
        Gates.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Gates.Add(Transform.Children[i].SceneObject);
        }
    }

    public void DeactivateGates(SceneObject chosenGate)
    {
        for (var i = 0; i < Gates.Count; i++)
        {
            var gate = Gates[i];
            if (ReferenceEquals(gate, chosenGate))
            {
                continue;
            }
            gate.Get<GateController>()?.DeactivateGate(shouldShowEffects: false, shouldScaleDown: false);
        }
    }
}
