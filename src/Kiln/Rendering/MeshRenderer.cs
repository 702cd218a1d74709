using Kiln.Scenes;

namespace Kiln.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform while it is enabled and active.
/// <see cref="Material"/> may be shared by many renderers; reading <see cref="OwnMaterial"/> gives this
/// renderer its own copy on first use, so that changing it leaves the others as they are.
/// </summary>
public class MeshRenderer : Component
{
    // Leaving renderers leave a hole (null) that the next read of Active closes up, in order, in one pass:
    // a level's worth of renderers going away is then one pass, not one search each.
    private static readonly List<MeshRenderer> ActiveRenderers = [];
    private static int holes;

    private Material? sharedMaterial;
    private Material? ownMaterial;
    [NonSerialized] private int activeIndex = -1;

    public Mesh? Mesh { get; set; }

    /// <summary>Drops a soft shadow on the ground below it.</summary>
    public bool CastsShadow { get; set; } = true;

    /// <summary>The material as authored, shared with every renderer given the same one; setting it drops any own copy.</summary>
    public Material? Material
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownMaterial = null;
        }
    }

    /// <summary>
    /// This renderer's own material, copied from the shared one the first time it is read, so changing it
    /// changes this renderer alone.
    /// </summary>
    public Material? OwnMaterial
    {
        get
        {
            if (ownMaterial is not null && ReferenceEquals(ownMaterial.Owner, this))
            {
                return ownMaterial;
            }
            // A clone copies its original's instance reference: it gets its own copy on first read too.
            var source = ownMaterial ?? sharedMaterial;
            if (source is null)
            {
                return null;
            }
            ownMaterial = new Material(source, source.Name + " (Instance)") { Owner = this };
            return ownMaterial;
        }
    }

    /// <summary>True once this renderer draws with its own copy of the material.</summary>
    public bool HasOwnMaterial => ownMaterial is not null && ReferenceEquals(ownMaterial.Owner, this);

    /// <summary>What is drawn: the own copy when there is one, else the shared material. Never makes a copy.</summary>
    public Material? DrawnMaterial => ownMaterial ?? sharedMaterial;

    /// <summary>The renderers to draw this frame, in the order they became active.</summary>
    public static IReadOnlyList<MeshRenderer> Active
    {
        get
        {
            if (holes > 0)
            {
                CloseHoles();
            }
            return ActiveRenderers;
        }
    }

    protected internal override void Enabled()
    {
        // Without a window nothing reads the list; closing the holes once they are half of it keeps it from growing.
        if (holes > 0 && holes >= ActiveRenderers.Count / 2)
        {
            CloseHoles();
        }
        activeIndex = ActiveRenderers.Count;
        ActiveRenderers.Add(this);
    }

    protected internal override void Disabled()
    {
        if (activeIndex >= 0)
        {
            ActiveRenderers[activeIndex] = null!;
            activeIndex = -1;
            holes++;
        }
    }

    private static void CloseHoles()
    {
        var write = 0;
        for (var read = 0; read < ActiveRenderers.Count; read++)
        {
            var renderer = ActiveRenderers[read];
            if (renderer is not null)
            {
                renderer.activeIndex = write;
                ActiveRenderers[write++] = renderer;
            }
        }
        ActiveRenderers.RemoveRange(write, ActiveRenderers.Count - write);
        holes = 0;
    }
}
