/*
 * Runs a target made of balls that break in turn, using pooled pieces and one reused holder for
 * whichever ball is standing. Started fills the health totals, then SpawnNewSphere lays out the
 * pieces. Each sword hit enters at TryIncreasingAmount, which either animates the ball and
 * releases pieces through BreakSphere, or hands over to BallBroken. That method pays, releases the
 * remaining pieces and either spawns the next ball or closes the target. CurrentBallIndex ties the
 * steps together by picking the colour from BallColors, whose length is the number of balls.
 */
using System.Globalization;
using System.Numerics;
using ForgeRun.Helper;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Tweening;

namespace ForgeRun.Collectibles;

/// <summary>
/// A sphere of coloured balls broken one after another, one point of health per sword hit whatever the damage.
/// Its pieces fly off and vanish; every ball that breaks pays the income level in money.
/// </summary>
public sealed class BallCollectible : CollectibleController
{
    private const float BaseScale = 1.2f;
    private const float BrokenStartScale = 0.3f;
    private const float BrokenScale = 0.4f;
    private const float GrowTime = 0.05f;
    private const float FlyTime = 0.6f;

    // ---- Ball Collectible Settings ----
    public SceneObject? BaseSphere;
    /// <summary>
    /// Serves as a layout: its rotation and its children's poses and meshes are copied onto pooled
    /// pieces.
    /// </summary>
    public SceneObject? BrokenSphereTemplate;
    public Color[] BallColors = [];
    public int CurrentBallIndex;
    public List<CrystalPiece> SpherePieces = [];
    public SceneObject? CurrentBrokenSphere;
    public float SphereCounter;
    /// <summary>
    /// Pieces owed per hit, worked out again for each ball from its piece count and health.
    /// </summary>
    public float SphereStepSize;
    public bool piecesScaledDown;
    public Transform? SwordParent;
    public float damage;
    public float totalHealth;
    public SceneObject? TotalHealthCanvas;
    public WorldText? TotalHealthText;

    /// <summary>The burst of coins shown where a ball breaks.</summary>
    public SceneObject? CoinBurst;

    [NonSerialized] private Action? hideSwords;

    /// <summary>Written by the sword's hit; the sphere loses one point per hit whatever it says.</summary>
    public void SetDamage(float dmg) => damage = dmg;

    protected override void Started()
    {
        isUnlocked = true;
        base.Started();
        CurrentBallIndex = 0;
        totalHealth = health * BallColors.Length;
        ShowTotal();
        SpawnNewSphere();
    }

    /// <summary>
    /// Safe to enter with pieces left over, since they go back to the pool first. With no colours,
    /// or no sphere or template, it stops there and no ball stands.
    /// </summary>
    public void SpawnNewSphere()
    {
        ReturnAll(SpherePieces);
        if (BaseSphere is null || BrokenSphereTemplate is null || CurrentBallIndex >= BallColors.Length)
        {
            return;
        }
        BaseSphere.Transform.LocalScale = new Vector3(BaseScale);
        BaseSphere.IsActive = false;

        CurrentBrokenSphere ??= new SceneObject("Broken Sphere");
        var holder = CurrentBrokenSphere.Transform;
        // The holder is reused, so a growth or bounce still running from the previous ball would
        // overwrite the scale set below.
        holder.StopTweens();
        holder.Reparent(Transform, keepWorldPose: false);
        holder.LocalPosition = BaseSphere.Transform.LocalPosition;
        holder.LocalRotation = BrokenSphereTemplate.Transform.LocalRotation;
        holder.LocalScale = new Vector3(BrokenStartScale);
        holder.ScaleTo(BrokenScale, GrowTime).WithEase(Ease.InSine);

        var color = BallColors[CurrentBallIndex];
        var layout = BrokenSphereTemplate.Transform;
        for (var i = 0; i < layout.ChildCount; i++)
        {
            SpherePieces.Add(CrystalPiecePool.Take(holder, layout.Children[i], color));
        }
        // Sorting needs world heights, so it waits until the pieces hang under the placed holder.
        // BreakSphere takes from the front, which makes the ball crumble from the top.
        CrystalController.SortHighestFirst(SpherePieces);

        // The base sphere shows the ball after this one in its own colour; for the last ball it
        // stays hidden.
        if (CurrentBallIndex + 1 <= BallColors.Length - 1)
        {
            if (BaseSphere.Get<MeshRenderer>()?.OwnMaterial is { } material)
            {
                material.Color = BallColors[CurrentBallIndex + 1];
            }
            BaseSphere.IsActive = true;
        }
        SphereCounter = 0f;
        piecesScaledDown = false;
        // With 25 pieces and 10 health a hit owes 2.5 pieces; zero health makes one hit owe them
        // all.
        SphereStepSize = health > 0f ? SpherePieces.Count / health : SpherePieces.Count;
    }

    public override void TryIncreasingAmount()
    {
        if (isCollected || !IsStanding)
        {
            return;
        }
        curHealth -= 1f;
        totalHealth -= 1f;
        if (curHealth > 0f)
        {
            SphereHitAnimation();
            BreakSphere(false);
        }
        else
        {
            BallBroken();
        }
        ShowTotal();
    }

    public void BreakSphere(bool canBreakAll)
    {
        if (canBreakAll)
        {
            SphereCounter = SpherePieces.Count;
        }
        else
        {
            SphereCounter += SphereStepSize;
        }
        if (SphereCounter < 1f)
        {
            return;
        }
        // Only whole pieces leave and the fraction is then dropped: at 2.5 a hit, nine hits
        // release 18 of 25 and the breaking hit takes the other 7. A step of 0.5 releases one
        // piece every second hit.
        var count = (int)SphereCounter;
        for (var n = 0; n < count && SpherePieces.Count > 0; n++)
        {
            var piece = SpherePieces[0];
            SpherePieces.RemoveAt(0);
            piece.SceneObject.Layer = CollectibleLayers.CrystalPieceIndex;
            // Every other piece flies, starting with the first, and the rest vanish at once: of 5
            // pieces, 3 fly.
            if (n % 2 == 0)
            {
                PieceFlight.Launch(piece);
                Schedule.AfterReal(FlyTime, piece.FallAwayAction, piece.Transform);
            }
            else
            {
                CrystalPiecePool.Return(piece);
            }
        }
        SphereCounter = 0f;
    }

    public void SphereHitAnimation()
    {
        // The first hit on a ball only shrinks its pieces slightly; later hits bounce the holder
        // and the pieces. SpawnNewSphere clears the flag for the next ball.
        if (!piecesScaledDown)
        {
            piecesScaledDown = true;
            for (var i = 0; i < SpherePieces.Count; i++)
            {
                SpherePieces[i].Transform.ScaleTo(0.95f, 0.1f);
            }
            return;
        }
        CurrentBrokenSphere?.Transform.QM_Bounce(new Vector3(BrokenScale), 0.4f, 1.1f);
        for (var i = 0; i < SpherePieces.Count; i++)
        {
            SpherePieces[i].Transform.QM_Bounce(new Vector3(0.9f), 0.4f, 0.8f);
        }
    }

    public override void TryUnlockingCollectible() => throw new NotImplementedException();

    private void BallBroken()
    {
        // Read before CurrentBallIndex moves on, so it still refers to the ball that just broke.
        var last = CurrentBallIndex >= BallColors.Length - 1;
        if (run is { IsAlive: true } owner)
        {
            if (CurrentBrokenSphere is not null)
            {
                // The holder must outlive the payment because SpawnNewSphere reuses it for the
                // next ball, hence destroyCollectable is false.
                owner.Collect(CurrentBrokenSphere, owner.Progress.IncomeLevel, bank: true, destroyCollectable: false);
            }
            if (!last)
            {
                owner.ballSliceSound?.Play(owner.audioSource, this);
            }
        }
        if (CoinBurst is not null && CurrentBrokenSphere is not null)
        {
            EffectSpawner.For(CoinBurst).Spawn(CurrentBrokenSphere.Transform.Position);
        }
        CurrentBallIndex++;
        // Must come before SpawnNewSphere, which would return the remaining pieces to the pool
        // without any flight.
        BreakSphere(true);
        // Puts back what the last hit took beyond zero. With 2.5 health and three balls, three
        // hits bring the total from 7.5 to 4.5 and curHealth to -0.5, so the total becomes 5,
        // exactly two balls.
        totalHealth -= curHealth;
        curHealth = health;
        if (CurrentBallIndex > BallColors.Length - 1)
        {
            isCollected = true;
            if (Get<Collider>() is { } collider)
            {
                collider.IsEnabled = false;
            }
            TotalHealthCanvas?.Transform.QM_ScaleToZero(0.3f, false, false);
            Schedule.AfterReal(0.1f, hideSwords ??= HideStuckSwords, this);
        }
        else
        {
            SpawnNewSphere();
        }
    }

    private void HideStuckSwords() => SwordParent?.SceneObject.QM_SetActiveChildren(false);

    private void ShowTotal()
    {
        if (TotalHealthText is null)
        {
            return;
        }
        var text = totalHealth.ToString(CultureInfo.InvariantCulture);
        if (TotalHealthText.Text != text)
        {
            TotalHealthText.Text = text;
        }
    }
}
