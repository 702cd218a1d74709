/*
 * Tracks the colliders inside a trigger and colours the plate's material by whether there are any.
 */
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Scenes.Demo;

/// <summary>Lights its plate while anything is inside its trigger volume.</summary>
public sealed class DemoTriggerGlow : Component
{
    public MeshRenderer? Plate;
    public Color Idle = Color.FromHex("#2E4A7D");
    public Color Lit = Color.FromHex("#FFE14D");

    /// <summary>
    /// A list rather than a flag: when one of two colliders leaves, the plate stays lit.
    /// </summary>
    private readonly List<Collider> inside = [];
    private Material? material;

    protected override void Created()
    {
        // Made per component, so recolouring it leaves other plates alone. Plate must be set
        // before this runs.
        material = new Material("Sensor", Idle);
        if (Plate is not null)
        {
            Plate.Material = material;
        }
    }

    protected override void TriggerEntered(Collider other)
    {
        inside.Add(other);
        Refresh();
    }

    protected override void TriggerExited(Collider other)
    {
        inside.Remove(other);
        Refresh();
    }

    private void Refresh()
    {
        if (material is not null)
        {
            material.Color = inside.Count > 0 ? Lit : Idle;
        }
    }
}
