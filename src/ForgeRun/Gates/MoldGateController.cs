using System.Numerics;
using ForgeRun.Helper;
using ForgeRun.Levels;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Ui;

namespace ForgeRun.Gates;

/// <summary>
/// A gate holding a mold with a sword in it. Sword hits fill the mold; each full mold raises the gate's mold
/// level by one and throws the finished sword out towards the cart. The cart that runs through takes the level.
/// </summary>
public sealed class MoldGateController : FillingGateController
{
    /// <summary>Every mold gate starts at this 0-based level, whatever was authored.</summary>
    public const int StartIndex = 2;

    /// <summary>The push, in world space, that throws a finished sword back at the approaching cart.</summary>
    public static readonly Vector3 DropImpulse = new(0f, 0f, -5f);

    // Mold Gate Controller
    public int MoldIndex;

    // Filler Bar
    public Image? GateFillerImage2;

    // 3D Mold Variables
    public SceneObject[] Molds = [];
    public SceneObject[] Swords = [];
    public SceneObject? CurrentMold;
    public SceneObject? CurrentSword;
    public SceneObject? OldSword;
    public SceneObject? MoldSwordParent;

    private Material? swordFill;

    protected override Image? FillBar => GateFillerImage2;

    protected override void Started()
    {
        MoldIndex = StartIndex;
        SetMold();
        StartEmpty();
    }

    protected override void Update()
    {
        if (IsDone)
        {
            return;
        }
        SetSwordFill(Drain());
    }

    public override void TryUnlockingGate()
    {
        if (IsDone)
        {
            return;
        }
        if (!CollectHit())
        {
            MoldSwordParent?.Transform.QM_Bounce(Vector3.One, 0.2f, 1.1f);
            return;
        }
        MoldIndex++;
        if (MoldIndex > Molds.Length - 1)
        {
            MoldIndex = Molds.Length - 1;
            IsDone = true;
            SetFill(1f);
            SetSwordFill(1f);
            DropSword();
            return;
        }
        DropSword();
        SetMold();
    }

    /// <summary>Shows the mold and sword of the current level and writes the caption.</summary>
    public void SetMold()
    {
        MoldIndex = Math.Min(MoldIndex, Molds.Length - 1);
        for (var i = 0; i < Molds.Length; i++)
        {
            Molds[i].IsActive = false;
        }
        if (LevelText is not null)
        {
            LevelText.Text = GateLabels.Level(MoldIndex + 1);
        }
        if (MoldIndex >= 0)
        {
            CurrentMold = Molds[MoldIndex];
            CurrentMold.IsActive = true;
        }
        SetSword();
    }

    public void SetSword()
    {
        for (var i = 0; i < Swords.Length; i++)
        {
            Swords[i].IsActive = false;
        }
        swordFill = null;
        if (MoldIndex < 0 || MoldIndex >= Swords.Length)
        {
            CurrentSword = null;
            return;
        }
        CurrentSword = Swords[MoldIndex];
        CurrentSword.IsActive = true;
        // Each gate fills its own blade, not every blade cut from the same template.
        if (CurrentSword.Transform.ChildCount > 0)
        {
            swordFill = CurrentSword.Transform.Children[0].SceneObject.Get<MeshRenderer>()?.OwnMaterial;
        }
    }

    /// <summary>Throws a copy of the finished sword out of the gate: it gets a body, is pushed towards the cart and falls.</summary>
    public void DropSword()
    {
        OldSword?.Transform.QM_ScaleToZero(0.3f, false, false);
        if (CurrentSword is null)
        {
            return;
        }
        // A copy without a parent stands where the original stands in the world.
        var sword = SceneObject.Clone(CurrentSword);
        sword.Layer = LevelLayers.DroppedSwordIndex;
        OldSword = sword;
        var hull = sword.Add<ConvexMeshCollider>();
        if (sword.Transform.ChildCount > 0 && sword.Transform.Children[0] is { } blade && blade.SceneObject.Get<MeshRenderer>() is { } bladeRenderer)
        {
            // The blade is the sword's bulk; the hull sits where the blade does.
            hull.Mesh = bladeRenderer.Mesh;
            hull.Center = blade.LocalPosition;
            bladeRenderer.OwnMaterial?.Set(Material.FillAmountProperty, 1f);
        }
        var body = sword.Add<Rigidbody>();
        body.Kick(DropImpulse);
        CurrentSword = null;
        swordFill = null;
    }

    private void SetSwordFill(float ratio) => swordFill?.Set(Material.FillAmountProperty, ratio);
}
