/*
 * Builds live forge gates from the level templates and gives them hits. The builders all go
 * through Live, which makes the gate under a holder inside a template scope, lets the caller
 * author it there, then clones the holder. The Hit extensions call SetDamage before
 * TryUnlockingGate, so one call in a test stands for one complete hit.
 */
using ForgeRun.Content.Levels;
using ForgeRun.Gates;
using Kiln.Scenes;

namespace ForgeRun.Tests.Gates;

/// <summary>The forge gates as the levels build them, authored further if a test needs it, then placed live.</summary>
internal static class ForgeGateFixture
{
    public static MoldGateController Mold(float needed = 4f, float drain = 0f, int molds = 6, Action<MoldGateController>? author = null) =>
        Live(parent => ForgeGateTemplates.Mold(parent, default, needed, drain), g =>
        {
            // Both arrays are cut to one length because a single MoldIndex picks from each. The
            // cut comes before author, so the callback sees the shortened arrays, and a count
            // above the template's own length throws.
            g.Molds = g.Molds[..molds];
            g.Swords = g.Swords[..molds];
            author?.Invoke(g);
        });

    public static CapacityGateController Capacity(float needed = 4f, float drain = 0f, int max = 3) =>
        Live(parent => ForgeGateTemplates.Capacity(parent, default, needed, drain, max));

    public static MetalMeltGateController Melt(int health = 3, float amount = 3f) =>
        Live(parent => ForgeGateTemplates.Melt(parent, GateBuffType.FireRate, amount, health, default));

    public static MetalSolidGateController Solid(int plates = 3, float plateHealth = 2f, float amount = 3f) =>
        Live(parent => ForgeGateTemplates.Solid(parent, GateBuffType.Range, amount, plates, plateHealth, default));

    /// <summary>One hit as the sword dispatch gives it.</summary>
    public static void Hit(this MoldGateController gate, float damage)
    {
        gate.SetDamage(damage);
        gate.TryUnlockingGate();
    }

    public static void Hit(this CapacityGateController gate, float damage)
    {
        gate.SetDamage(damage);
        gate.TryUnlockingGate();
    }

    /// <summary>
    /// Written against the base type, so melt and solid gates share it.
    /// </summary>
    public static void Hit(this MetalGateController gate, float damage = 1f)
    {
        gate.SetDamage(damage);
        gate.TryUnlockingGate();
    }

    private static T Live<T>(Func<Transform, T> build, Action<T>? author = null) where T : GateController
    {
        SceneObject holder;
        using (Authoring.Templates())
        {
            holder = new SceneObject("Gate Holder");
            var gate = build(holder.Transform);
            author?.Invoke(gate);
        }
        // The clone is made after the template scope has closed, and the gate is looked up inside
        // it. The caller therefore gets the live copy, not the instance that author changed.
        return SceneObject.Clone(holder).FindDown<T>()!;
    }
}
