using System.Numerics;
using ForgeRun.Helper;
using ForgeRun.Levels;
using ForgeRun.Runner;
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

    // A copy of each sword this gate can drop, made with the gate (that is, with the level) and kept switched off
    // under it; a drop makes the copy over to match the sword at that moment, so that it costs no clone in the frame.
    [NonSerialized]
    private SceneObject?[] dropCopies = [];

    protected override Image? FillBar => GateFillerImage2;

    protected override void Created()
    {
        base.Created();
        dropCopies = new SceneObject?[Swords.Length];
        for (var i = StartIndex; i < Swords.Length; i++)
        {
            // The blade's own fill too, made now rather than when its sword comes up; Update sets the fill every
            // frame from then on, before anything is drawn.
            BladeFill(Swords[i])?.Set(Material.FillAmountProperty, 0f);
            SceneObject copy;
            using (Authoring.Templates())
            {
                copy = SceneObject.Clone(Swords[i]);
            }
            copy.IsActive = false;
            copy.Transform.Reparent(Transform, keepWorldPose: false);
            dropCopies[i] = copy;
        }
    }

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

    /// <summary>The cart takes the gate's mold level: a mold flies from the gate to its lowest mold.</summary>
    protected override void GiveTo(PlayerController cart) => cart.ChangeMoldLevel(MoldIndex, Transform.Position);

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
        swordFill = BladeFill(CurrentSword);
    }

    private static Material? BladeFill(SceneObject sword) =>
        sword.Transform.ChildCount > 0 ? sword.Transform.Children[0].SceneObject.Get<MeshRenderer>()?.OwnMaterial : null;

    /// <summary>Throws a copy of the finished sword out of the gate: it gets a body, is pushed towards the cart and falls.</summary>
    public void DropSword()
    {
        OldSword?.Transform.QM_ScaleToZero(0.3f);
        if (CurrentSword is null)
        {
            return;
        }
        var sword = TakeDropCopy(CurrentSword) ?? SceneObject.Clone(CurrentSword);
        sword.Layer = LevelLayers.DroppedSwordIndex;
        OldSword = sword;
        var hull = sword.Add<ConvexMeshCollider>();
        if (sword.Transform.ChildCount > 0 && sword.Transform.Children[0] is { } blade && blade.SceneObject.Get<MeshRenderer>() is { } bladeRenderer)
        {
            // The blade is the sword's bulk; the hull sits where the blade does.
            hull.Mesh = bladeRenderer.Mesh;
            hull.Center = blade.LocalPosition;
        }
        // The copy's blade draws with this gate's own blade material, and the gate never shows that sword again (or
        // shows it full): filled, it serves the dropped sword without one more copy of it per drop.
        swordFill?.Set(Material.FillAmountProperty, 1f);
        var body = sword.Add<Rigidbody>();
        body.Kick(DropImpulse);
        CurrentSword = null;
        swordFill = null;
    }

    /// <summary>
    /// The kept copy of <paramref name="sword"/>, made over to match it and standing at the scene's top where the
    /// sword stands in the world, as a fresh clone without a parent would; none when there is no such copy left.
    /// </summary>
    private SceneObject? TakeDropCopy(SceneObject sword)
    {
        var index = Array.IndexOf(Swords, sword);
        if (index < 0 || index >= dropCopies.Length || dropCopies[index] is not { } copy)
        {
            return null;
        }
        dropCopies[index] = null;
        if (!copy.IsAlive)
        {
            return null;
        }
        copy.Transform.Reparent(null, keepWorldPose: false);
        if (!SceneObject.TryCopyOnto(sword, copy))
        {
            copy.Destroy();
            return null;
        }
        var pose = copy.Transform;
        pose.LocalPosition = sword.Transform.Position;
        pose.LocalRotation = sword.Transform.Rotation;
        pose.LocalScale = sword.Transform.WorldScale;
        return copy;
    }

    private void SetSwordFill(float ratio) => swordFill?.Set(Material.FillAmountProperty, ratio);
}
