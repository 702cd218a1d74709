using System.Numerics;
using ForgeRun.Content.Levels;
using ForgeRun.Gates;
using ForgeRun.Levels;
using Kiln.Scenes;

namespace ForgeRun.Bench;

/// <summary>
/// The four forge gates across the swords' lanes in front of the cart, narrowed so every column of swords feeds
/// one of them. A gate that is done or open is put back fresh now and then, so molds keep filling and throwing
/// their swords out, metal keeps heating, melting and dropping its plates. Putting a gate back also clears the
/// dropped swords that have shrunk away: a mold gate leaves each old sword on the road at a thousandth of its size,
/// and a level's few gates leave a handful, where ninety gates put back on one spot would pile up ninety.
/// </summary>
internal sealed class ForgeGateStage
{
    private const float Narrowed = 0.3f;
    private const float ShrunkScale = 0.01f;
    private static readonly float[] Lanes = [-1.2f, -0.4f, 0.4f, 1.2f];

    private readonly SceneObject[] templates = new SceneObject[4];
    private readonly GateController?[] live = new GateController?[4];
    private readonly SceneObject?[] holders = new SceneObject?[4];
    private readonly Vector3 origin;

    public ForgeGateStage(Vector3 origin)
    {
        this.origin = origin;
        using (Authoring.Templates())
        {
            templates[0] = Holder(parent => ForgeGateTemplates.Mold(parent, default, 3f, 1f));
            templates[1] = Holder(parent => ForgeGateTemplates.Capacity(parent, default, 3f, 1f, 5));
            templates[2] = Holder(parent => ForgeGateTemplates.Melt(parent, GateBuffType.Range, 2f, 4, default));
            templates[3] = Holder(parent => ForgeGateTemplates.Solid(parent, GateBuffType.FireRate, 2f, 3, 2f, default));
        }
        for (var i = 0; i < live.Length; i++)
        {
            Place(i);
        }
    }

    /// <summary>Gates put back fresh so far.</summary>
    public int Replaced { get; private set; }

    /// <summary>Shrunk-away dropped swords cleared so far.</summary>
    public int ClearedSwords { get; private set; }

    /// <summary>Puts back every gate the swords have finished with.</summary>
    public void Refresh()
    {
        for (var i = 0; i < live.Length; i++)
        {
            var finished = live[i] switch
            {
                MoldGateController mold => mold.IsDone,
                CapacityGateController capacity => capacity.IsDone,
                { } metal => metal.IsGateUnlocked,
                null => true,
            };
            if (finished)
            {
                ClearShrunkSwords();
                holders[i]?.Destroy();
                Place(i);
                Replaced++;
            }
        }
    }

    private void ClearShrunkSwords()
    {
        var roots = SceneLoader.Active!.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.Layer == LevelLayers.DroppedSwordIndex && root.Transform.LocalScale.X < ShrunkScale)
            {
                root.Destroy();
                ClearedSwords++;
            }
        }
    }

    private void Place(int index)
    {
        var holder = SceneObject.Clone(templates[index]);
        holder.Transform.Position = origin + new Vector3(Lanes[index], 0f, 0f);
        holder.Transform.LocalScale = new Vector3(Narrowed, 1f, 1f);
        holders[index] = holder;
        live[index] = holder.FindDown<GateController>();
    }

    private static SceneObject Holder(Func<Transform, GateController> build)
    {
        var holder = new SceneObject("Forge Gate Holder");
        build(holder.Transform);
        return holder;
    }
}
