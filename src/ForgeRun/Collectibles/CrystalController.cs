/*
 * Runs a column of crystals that swords break in order, turning damage into loose pieces that
 * carry worth to the band. Started sets the totals and calls SpawnNewCrystal, which hides the
 * whole model and builds the same crystal from pooled pieces under one reused holder. The sword's
 * damage is stored through SetDamage before TryIncreasingAmount spends it. That method releases
 * pieces through BreakCrystal, and when a crystal's health runs out it moves CurrentCrystalIndex
 * on and either spawns the next crystal or calls Finish. The index selects from CrystalModels and
 * BrokenCrystals alike, so the two arrays must be in the same order.
 */
using System.Globalization;
using System.Numerics;
using ForgeRun.Helper;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Timing;
using Kiln.Tweening;

namespace ForgeRun.Collectibles;

/// <summary>
/// A column of crystals broken one after another. Every hit knocks pieces off the standing crystal, in
/// proportion to the damage; half of them fly back and go to the band. When a crystal's health is gone its
/// remaining pieces all go and the next crystal stands up; after the last, the base shrinks away.
/// </summary>
public sealed class CrystalController : CollectibleController
{
    private const float StandingScale = 0.65f;
    private const float NextScale = 0.45f;
    private const float BrokenStartScale = 0.4f;
    private const float GrowTime = 0.05f;
    private const float PieceWorth = 1.2f;
    private const float FlyTime = 0.7f;

    // ---- Crystal Controller ----
    public int CurrentCrystalIndex;
    public SceneObject[] CrystalModels = [];
    public SceneObject? CurrentCrystalModel;
    /// <summary>
    /// Layouts only: SpawnNewCrystal reads each one's rotation and children, and the pieces come
    /// from CrystalPiecePool.
    /// </summary>
    public SceneObject[] BrokenCrystals = [];
    public SceneObject? CurrentBrokenCrystal;
    public List<CrystalPiece> CrystalPieces = [];
    /// <summary>
    /// Pieces owed but not yet released; it builds up over weak hits until it reaches one.
    /// </summary>
    public float crystalCounter;
    /// <summary>
    /// Pieces owed per point of damage for the standing crystal.
    /// </summary>
    public float crystalStepSize;
    public bool piecesScaledDown;
    public SceneObject? CrystalBaseModel;

    // ---- UI Counter ----
    public SceneObject? uiCanvas;
    public WorldText? uiText;

    public Transform? SwordParent;
    public float damage = 1f;
    public float totalHealth;
    public SkinnedMeshRenderer? CurrentSMR;
    /// <summary>
    /// Kept so that a new swell can stop the one still running.
    /// </summary>
    public TweenHandle CrystalAnimTween;
    public float curBlendshapeAmount;
    public CrystalPiece? CrystalPiece;
    public float[] CrystalScales = [];

    [NonSerialized] private Action? hideSwords;

    public void SetDamage(float dmg) => damage = dmg;

    protected override void Started()
    {
        isUnlocked = true;
        base.Started();
        CurrentCrystalIndex = 0;
        totalHealth = health * CrystalModels.Length;
        ShowTotal(totalHealth.ToString(CultureInfo.InvariantCulture));
        SpawnNewCrystal();
    }

    public void SpawnNewCrystal()
    {
        ReturnAll(CrystalPieces);
        // Both arrays need an entry for this index; otherwise the old pieces are gone and nothing
        // new stands up.
        if (CurrentCrystalIndex >= CrystalModels.Length || CurrentCrystalIndex >= BrokenCrystals.Length)
        {
            return;
        }
        CurrentCrystalModel = CrystalModels[CurrentCrystalIndex];
        CurrentCrystalModel.Transform.LocalScale = new Vector3(StandingScale);
        // Hidden because the pieces take its place, yet still used below for its position and
        // colour.
        CurrentCrystalModel.IsActive = false;
        CurrentSMR = CurrentCrystalModel.Get<SkinnedMeshRenderer>();
        var color = CurrentCrystalModel.Get<MeshRenderer>()?.DrawnMaterial?.Color ?? Color.White;

        var broken = BrokenCrystals[CurrentCrystalIndex];
        // One holder stands in for the broken model's clone; its pieces come from the pool.
        CurrentBrokenCrystal ??= new SceneObject("Broken Crystal");
        var holder = CurrentBrokenCrystal.Transform;
        // A tween left from the previous crystal would fight the starting scale and growth set
        // here.
        holder.StopTweens();
        holder.Reparent(Transform, keepWorldPose: false);
        holder.LocalPosition = CurrentCrystalModel.Transform.LocalPosition;
        holder.LocalRotation = broken.Transform.LocalRotation;
        holder.LocalScale = new Vector3(BrokenStartScale);
        holder.ScaleTo(StandingScale, GrowTime).WithEase(Ease.InSine);

        for (var i = 0; i < broken.Transform.ChildCount; i++)
        {
            var piece = CrystalPiecePool.Take(holder, broken.Transform.Children[i], color);
            piece.amount = PieceWorth;
            // The pool clears a piece's amount when handing it out but leaves its run, so a reused
            // piece would otherwise keep the run of an earlier crystal.
            piece.run = run;
            CrystalPieces.Add(piece);
        }
        // Comes after the pieces are placed under the holder, because the order depends on world
        // height. BreakCrystal takes from the front, so the top goes first.
        SortHighestFirst(CrystalPieces);

        // The crystal after this one waits whole and smaller, until its own turn hides it and
        // swaps in pieces.
        if (CurrentCrystalIndex + 1 <= CrystalModels.Length - 1)
        {
            var next = CrystalModels[CurrentCrystalIndex + 1];
            next.Transform.LocalScale = new Vector3(NextScale);
            next.IsActive = true;
        }
        crystalCounter = 0f;
        piecesScaledDown = false;
        // With 20 pieces and 50 health this is 0.4 a point, so a hit of 5 releases 2 pieces. Zero
        // health avoids the division and uses the full piece count.
        crystalStepSize = health > 0f ? CrystalPieces.Count / health : CrystalPieces.Count;
    }

    public override void TryIncreasingAmount()
    {
        if (isCollected || !IsStanding)
        {
            return;
        }
        curHealth -= damage;
        totalHealth -= damage;
        if (curHealth > 0f)
        {
            if (run is { IsAlive: true } owner)
            {
                owner.crystalCrackSound?.Play(owner.audioSource, this);
            }
            // Runs before BreakCrystal, so the pieces about to leave are still in the list and get
            // the animation too.
            CrystalHitAnimationWithPieces();
            BreakCrystal(false, damage);
        }
        else
        {
            CurrentCrystalIndex++;
            BreakCrystal(true, 1f);
            // The crystal only had curHealth + damage left: the excess goes back on the total.
            totalHealth -= curHealth;
            // Excess damage does not carry over to the next crystal. With three crystals of 10
            // health, 3 left on the first and a hit of 5, the total goes from 23 to 18 and back up
            // to 20, the two crystals still whole.
            curHealth = health;
            if (CurrentCrystalIndex > CrystalModels.Length - 1)
            {
                Finish();
            }
            else
            {
                SpawnNewCrystal();
            }
        }
        ShowTotal(((int)totalHealth).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The damage parameter hides the field of the same name and counts only when canBreakAll is
    /// false; breaking everything takes the piece count instead.
    /// </summary>
    public void BreakCrystal(bool canBreakAll, float damage)
    {
        if (canBreakAll)
        {
            crystalCounter = CrystalPieces.Count;
        }
        else
        {
            crystalCounter += crystalStepSize * damage;
        }
        if (crystalCounter < 1f)
        {
            return;
        }
        // The whole part is released and the fraction is dropped. At 0.4 a hit the counter reads
        // 0.4, 0.8, then 1.2, so the third hit frees one piece and counting restarts from zero.
        var count = (int)crystalCounter;
        for (var n = 0; n < count && CrystalPieces.Count > 0; n++)
        {
            var piece = CrystalPieces[0];
            CrystalPieces.RemoveAt(0);
            // Pieces at even places fly and keep their worth; the others return to the pool and
            // pay nothing. Six released pieces send three on, worth 3.6 together.
            if (n % 2 == 0)
            {
                piece.SceneObject.Layer = CollectibleLayers.CrystalPieceIndex;
                PieceFlight.Launch(piece);
                DestroyCrystalPiece(piece);
            }
            else
            {
                CrystalPiecePool.Return(piece);
            }
        }
        crystalCounter = 0f;
    }

    /// <summary>
    /// Waits out the flight before the piece heads for the band. MoveToBand ignores a piece that is
    /// already resting in the pool, and pays the worth straight to the next collector when the band
    /// is full.
    /// </summary>
    public void DestroyCrystalPiece(CrystalPiece piece) => Schedule.AfterReal(FlyTime, piece.MoveToBandAction, piece.Transform);

    public void CrystalHitAnimationWithPieces()
    {
        CurrentBrokenCrystal?.Transform.QM_Bounce(new Vector3(StandingScale), 0.3f, 1.1f);
        if (CurrentCrystalIndex + 1 <= CrystalModels.Length - 1)
        {
            CrystalModels[CurrentCrystalIndex + 1].Transform.QM_Bounce(new Vector3(0.5f), 0.3f, 1.1f);
        }
        // The first hit shrinks the pieces a little and later ones bounce them; SpawnNewCrystal
        // resets this for each crystal.
        if (!piecesScaledDown)
        {
            piecesScaledDown = true;
            for (var i = 0; i < CrystalPieces.Count; i++)
            {
                CrystalPieces[i].Transform.ScaleTo(0.95f, 0.1f);
            }
            return;
        }
        for (var i = 0; i < CrystalPieces.Count; i++)
        {
            CrystalPieces[i].Transform.QM_Bounce(new Vector3(0.93f), 0.3f, 0.85f);
        }
    }

    /// <summary>A blend-shape swell of the whole crystal; for authored events, no flow of the game calls it.</summary>
    public void CrystalHitAnimation()
    {
        if (CurrentSMR is not { } smr)
        {
            return;
        }
        CrystalAnimTween.Stop();
        if (smr.BlendShapeCount > 0)
        {
            smr.SetBlendWeight(0, 0f);
        }
        // Each call swells 10 further than the last: the first runs from 0 to 10, the second from
        // 10 to 20. The start is captured here, so raising curBlendshapeAmount below does not
        // disturb the running tween.
        var from = curBlendshapeAmount;
        var progress = 0f;
        CrystalAnimTween = Tweens.Animate(() => progress, value =>
        {
            progress = value;
            if (smr.BlendShapeCount > 0)
            {
                smr.SetBlendWeight(0, from + 10f * value);
            }
        }, 1f, 0.1f, this);
        curBlendshapeAmount += 10f;
    }

    /// <summary>Throws a single dressed piece off the crystal; for authored events, no flow of the game calls it.</summary>
    public void SpawnCrystalPiece()
    {
        if (CrystalPiece is null || CurrentCrystalModel is null)
        {
            return;
        }
        var piece = SceneObject.Clone(CrystalPiece);
        piece.Transform.SetPose(Transform.Position, CrystalPiece.Transform.Rotation);
        // Worth rises with depth in the column: 1 for the first crystal, 1.6 for the fourth.
        piece.amount = CurrentCrystalIndex * 0.2f + 1f;
        piece.run = run;
        // A crystal without an entry in CrystalScales keeps a factor of 1.
        var scale = CurrentCrystalIndex < CrystalScales.Length ? CrystalScales[CurrentCrystalIndex] : 1f;
        piece.ChangeSkin(CurrentCrystalModel, scale);
        // MoveToBand turns away pieces that are resting or already bound for the band, so the
        // clone is marked as flying before that call is scheduled.
        piece.State = PieceState.Flying;
        var at = Transform.Position;
        // Lands at height zero, up to 2 to either side and between 1 and 2 back along Z.
        var target = new Vector3(at.X + GameRandom.Between(-2f, 2f), 0f, at.Z + GameRandom.Between(-2f, -1f));
        piece.Transform.HopTo(target, 1f, 1, 0.4f).Then(() => Schedule.AfterReal(0.6f, piece.MoveToBandAction, piece.Transform));
    }

    public override void TryUnlockingCollectible() => this.QM_Print("You shouldn't see this. CrystalController TryUnlockingCollectible()");

    private void Finish()
    {
        // Makes TryIncreasingAmount ignore any further hit, whatever the collider does.
        isCollected = true;
        if (Get<Collider>() is { } collider)
        {
            collider.IsEnabled = false;
        }
        uiCanvas?.Transform.QM_ScaleToZero(0.3f, false, false);
        CrystalBaseModel?.Transform.QM_ScaleToZero(0.3f, false, false);
        Schedule.AfterReal(0.1f, hideSwords ??= HideStuckSwords, this);
        if (run is { IsAlive: true } owner)
        {
            owner.crystalBreakSound?.Play(owner.audioSource, this);
        }
    }

    /// <summary>
    /// Switches off the children of SwordParent but leaves the parent itself active.
    /// </summary>
    private void HideStuckSwords()
    {
        if (SwordParent is not null)
        {
            SwordParent.SceneObject.QM_SetActiveChildren(false);
        }
    }

    private void ShowTotal(string text)
    {
        // Assigns the label only when the text differs, so a hit that leaves the whole number
        // unchanged does not touch it.
        if (uiText is not null && uiText.Text != text)
        {
            uiText.Text = text;
        }
    }

    /// <summary>Orders the pieces by world height, highest first, keeping the child order of equal heights.</summary>
    internal static void SortHighestFirst(List<CrystalPiece> pieces)
    {
        for (var i = 1; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var y = piece.Transform.Position.Y;
            var j = i - 1;
            // The strict comparison keeps equal heights in order: heights 1, 3, 3 become 3, 3, 1
            // with the two threes unswapped.
            while (j >= 0 && pieces[j].Transform.Position.Y < y)
            {
                pieces[j + 1] = pieces[j];
                j--;
            }
            pieces[j + 1] = piece;
        }
    }
}
