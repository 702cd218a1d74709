using System.Numerics;
using Kiln.Timing;
using Kiln.Tweening;

namespace ForgeRun.Collectibles;

/// <summary>Knocks a piece off its crystal or sphere: it flattens, tumbles and flies back towards the cart.</summary>
public static class PieceFlight
{
    private const float FlattenedZ = 0.2f;
    private const float FlattenTime = 0.1f;

    public static void Launch(CrystalPiece piece)
    {
        var t = piece.Transform;
        t.StopTweens();
        t.Reparent(null, keepWorldPose: true);
        t.ScaleZTo(FlattenedZ, FlattenTime);
        piece.State = PieceState.Flying;
        if (piece.PieceCollider is { } collider)
        {
            collider.IsTrigger = false;
            collider.IsEnabled = true;
        }
        if (piece.Body is not { } body)
        {
            return;
        }
        body.IsKinematic = false;
        body.IsEnabled = true;
        // A plain force over one step: it sends the piece back towards the player, a little up or down and aside.
        body.Push(new Vector3(GameRandom.Between(-30, 30), GameRandom.Between(-30, 30), GameRandom.Between(-500, -300)));
        body.KickSpin(new Vector3(GameRandom.Between(-30, 30), GameRandom.Between(-30, 30), 0f));
    }
}
