using System.Numerics;
using ForgeRun.Core.Run;
using ForgeRun.Gates;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Timing;
using Kiln.Tweening;

namespace ForgeRun.Collectibles;

/// <summary>
/// One piece of a broken crystal or sphere. Crystal pieces carry a worth: knocked off, they fly back, settle on
/// the conveyor band beside the track and ride it forward until a triple gate's collector takes them in.
/// Pieces come from <see cref="CrystalPiecePool"/> and go back to it instead of being destroyed.
/// </summary>
public sealed class CrystalPiece : Component
{
    private const float BandHeight = 0.25f;
    private const float AheadOfPlayer = 8f;
    private const float BandMoveTime = 1f;
    private const float FallAwayTime = 0.3f;
    private const float BandScale = 1.1f;

    // A rider that has passed every collector leaves the band this far ahead of the cart.
    private const float RideBeyondPlayer = 90f;

    // Riders leave the band just behind the collector they were bound for, if it missed them.
    private const float RideBeyondCollector = 4f;

    public float amount;
    public float xGoToPos = -5.18f;
    public bool canMove;
    public float Speed = 15f;

    /// <summary>The run of the crystal the piece was knocked off; the band takes it on ahead of that run's cart.</summary>
    [NonSerialized] public LevelRun? run;

    [NonSerialized] internal PieceState State;
    [NonSerialized] internal bool OnBand;
    [NonSerialized] private float rideEndZ;
    [NonSerialized] private TripleGateCollector? boundFor;
    [NonSerialized] private Action? moveToBand;
    [NonSerialized] private Action? startRiding;
    [NonSerialized] private Action? backToPool;
    [NonSerialized] private Action? fallAway;

    /// <summary>What the piece is doing now; the pool and the band rules read it.</summary>
    public PieceState Phase => State;

    public MeshRenderer? Renderer => Get<MeshRenderer>();

    public Collider? PieceCollider => Get<Collider>();

    public Rigidbody? Body => Get<Rigidbody>();

    /// <summary>The cached call of <see cref="MoveToBand"/>, for delayed calls that should not allocate.</summary>
    public Action MoveToBandAction => moveToBand ??= MoveToBand;

    // Made with the piece, which the pool makes once, rather than on its first trip, in the middle of play.
    protected override void Created()
    {
        moveToBand = MoveToBand;
        startRiding = StartRiding;
        backToPool = ReturnToPool;
        fallAway = FallAway;
    }

    /// <summary>The cached call that shrinks a sphere piece away after its flight.</summary>
    public Action FallAwayAction => fallAway ??= FallAway;

    protected override void Update()
    {
        if (!canMove)
        {
            return;
        }
        var position = Transform.Position;
        position.Z += Time.Delta * Speed;
        Transform.Position = position;
        if (position.Z > rideEndZ && State == PieceState.Riding)
        {
            // Past the collector it rode for without going in: what the player earned goes to that collector while
            // it still takes pieces, else to the next one ahead, never nowhere.
            var owed = boundFor is { IsAlive: true, IsOpen: true } collector ? collector : TripleGateCollector.FirstAhead(position.Z);
            owed?.TakeWorth(amount);
            boundFor = null;
            CrystalPiecePool.Return(this);
        }
    }

    /// <summary>
    /// Sends the piece onto the band: it turns kinematic and glides to the band ahead of the cart, then rides.
    /// When the band already carries as many pieces as it may, the piece's worth goes to the next collector at
    /// once and the piece leaves.
    /// </summary>
    public void MoveToBand()
    {
        if (!IsAlive || State is PieceState.Resting or PieceState.Riding or PieceState.ToBand)
        {
            return;
        }
        var collector = TripleGateCollector.FirstAhead(Transform.Position.Z);
        if (CrystalPiecePool.RidingCount >= CrystalPiecePool.MaxRiding)
        {
            collector?.TakeWorth(amount);
            CrystalPiecePool.Return(this);
            return;
        }
        if (Body is { } body)
        {
            body.IsKinematic = true;
        }
        if (PieceCollider is { } collider)
        {
            collider.IsTrigger = true;
        }
        var playerZ = run?.player is { IsAlive: true } player ? player.Transform.Position.Z : Transform.Position.Z;
        rideEndZ = collector is not null ? collector.Transform.Position.Z + RideBeyondCollector : playerZ + RideBeyondPlayer;
        boundFor = collector;
        State = PieceState.ToBand;
        OnBand = true;
        CrystalPiecePool.RidingCount++;
        Transform.StopTweens();
        Transform.MoveTo(new Vector3(xGoToPos, BandHeight, playerZ + AheadOfPlayer), BandMoveTime).Then(startRiding ??= StartRiding);
        // Chunky enough on the band to read as a stream of gems from the cart.
        Transform.ScaleTo(BandScale, BandMoveTime);
    }

    /// <summary>Shrinks the piece away and gives it back to its pool; with <paramref name="stopTweens"/> its running tweens end first.</summary>
    public void ShrinkAway(float time, bool stopTweens)
    {
        if (State is PieceState.Resting or PieceState.Leaving)
        {
            return;
        }
        if (stopTweens)
        {
            Transform.StopTweens();
        }
        State = PieceState.Leaving;
        Transform.ScaleTo(0.001f, time).Then(backToPool ??= ReturnToPool);
    }

    /// <summary>Puts a copy of <paramref name="crystalObj"/> on the piece as its look.</summary>
    public void ChangeSkin(SceneObject crystalObj, float scaleAmount)
    {
        var skin = SceneObject.Clone(crystalObj, Transform);
        skin.IsActive = true;
        skin.Transform.LocalScale = new Vector3(0.2f * scaleAmount);
        var local = skin.Transform.LocalPosition;
        skin.Transform.LocalPosition = new Vector3(local.X, local.Y + 1f, local.Z);
    }

    private void StartRiding()
    {
        if (State != PieceState.ToBand)
        {
            return;
        }
        State = PieceState.Riding;
        canMove = true;
    }

    private void ReturnToPool() => CrystalPiecePool.Return(this);

    private void FallAway() => ShrinkAway(FallAwayTime, false);
}
