using System.Numerics;
using ForgeRun.Core.Variables;
using ForgeRun.Helper;
using ForgeRun.LevelEnd;
using Kiln.Physics;
using Kiln.Tweening;

namespace ForgeRun.Runner.Cart;

/// <summary>
/// Pushes the cart back: along the track, by winding the follower's progress back, or off it, by a move of the cart
/// itself against the running follower. Says while a knock runs, until "Knockback done." is written.
/// </summary>
public sealed class CartKnockback
{
    public const float MaxForce = 25f;

    // Units per second a cart knocked back before the track's start gains back its place on it.
    private const float RecoverySpeed = 4f;

    // An obstacle that covers no more than this share of the cart's width only catches its edge.
    private const float EdgeShare = 0.4f;
    private const float SlipMargin = 0.1f;
    private const float SlipTime = 0.45f;

    private readonly PlayerController cart;
    private readonly Action offTrackDone;
    private bool knockedOffTrack;
    private int running;

    public CartKnockback(PlayerController cart)
    {
        this.cart = cart;
        offTrackDone = OffTrackDone;
    }

    /// <summary>True from a knock's push until the cart has its footing back.</summary>
    public bool IsKnockedBack => running > 0;

    public void Knock(float forceAmount, float time, bool isUsingSpline)
    {
        if (!isUsingSpline)
        {
            KnockOffTrack(forceAmount, time);
            return;
        }
        if (cart.follower is not { } track)
        {
            return;
        }
        running++;
        track.Speed = 0f;
        var progress = track.Progress;
        if (forceAmount >= MaxForce)
        {
            cart.QM_Print("Too much force for knockback. Setting it to 25f.");
            forceAmount = MaxForce;
        }
        var setback = forceAmount / 100f < progress ? forceAmount : progress * 100f;
        Tweens.Animate(() => track.Progress, value => track.Progress = value, progress - setback / 100f, time, track)
            .Then(() =>
            {
                cart.SetPlayerSpeed();
                Done();
            });
    }

    // Back along the track, whichever way it runs (ours run along +Z, where a push along +Z would carry the cart
    // on through the obstacle). The push is relative to the follower, which keeps running, so it also takes back
    // what the follower gains meanwhile: the cart ends forceAmount behind where it touched and never moves on into
    // the obstacle during the knock. One knock at a time.
    private void KnockOffTrack(float forceAmount, float time)
    {
        if (knockedOffTrack)
        {
            return;
        }
        knockedOffTrack = true;
        running++;
        var transform = cart.Transform;
        transform.StopTweens();
        var followerGain = (cart.follower?.Speed ?? 0f) * time;
        transform.MoveLocalZTo(transform.LocalPosition.Z - forceAmount - followerGain, time).Then(offTrackDone);
    }

    /// <summary>
    /// After a knock by an obstacle that only catches the cart's edge, eases the cart sideways clear of it (within the
    /// road's limits), so the next run at it gets past instead of being knocked back again and again. An obstacle
    /// squarely in the way stays in the way: steering around it is the player's part.
    /// </summary>
    public void SlipPast(ObstacleController obstacle, ClampVariable limits)
    {
        if (cart.Get<BoxCollider>() is not { } own || obstacle.colliders.Length == 0)
        {
            return;
        }
        var mine = own.Bounds;
        var theirs = obstacle.colliders[0].Bounds;
        var toLeft = theirs.Min.X - SlipMargin - mine.Max.X;
        var toRight = theirs.Max.X + SlipMargin - mine.Min.X;
        var shift = MathF.Abs(toLeft) < MathF.Abs(toRight) ? toLeft : toRight;
        if (MathF.Abs(shift) > mine.Size.X * EdgeShare)
        {
            return;
        }
        var transform = cart.Transform;
        var x = transform.LocalPosition.X + shift;
        if (x < limits.MinValue || x > limits.MaxValue)
        {
            // No room on the near side: try the far one, else leave the steering to the player.
            x = transform.LocalPosition.X + (shift < 0f ? toRight : toLeft);
            if (x < limits.MinValue || x > limits.MaxValue || MathF.Abs(x - transform.LocalPosition.X) > mine.Size.X * EdgeShare)
            {
                return;
            }
        }
        transform.MoveLocalXTo(x, SlipTime).WithEase(Ease.OutSine);
    }

    private void OffTrackDone()
    {
        knockedOffTrack = false;
        Done();
        GiveLostGroundToTrack();
        var transform = cart.Transform;
        if (transform.LocalPosition.Z < 0f)
        {
            transform.MoveLocalZTo(0f, -transform.LocalPosition.Z / RecoverySpeed).WithEase(Ease.InOutSine);
        }
    }

    // The ground a knock cost stays lost: the follower steps back to where the cart stands, so the cart rides on
    // from there with the track under it. Were the cart left behind to catch up, a cart bumping into the same block
    // again and again would fall farther behind with each knock, and the track would run out (ending the level)
    // with the cart still short of the level end. Only what lies before the track's start stays to be regained.
    private void GiveLostGroundToTrack()
    {
        var transform = cart.Transform;
        var behind = -transform.LocalPosition.Z;
        if (behind <= 0f || cart.follower is not { Path: { Length: > 0f } path } follower)
        {
            return;
        }
        var length = path.Length;
        var handed = MathF.Min(behind, follower.Progress * length);
        var local = transform.LocalPosition;
        follower.Progress -= handed / length;
        transform.LocalPosition = new Vector3(local.X, local.Y, local.Z + handed);
    }

    private void Done()
    {
        running--;
        cart.QM_Print("Knockback done.");
    }
}
