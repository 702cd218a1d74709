using System.Collections;
using System.Numerics;
using ForgeRun.Collectibles;
using ForgeRun.Helper;
using Kiln.Physics;
using Kiln.Scenes;
using Kiln.Timing;
using Kiln.Tweening;

namespace ForgeRun.Gates;

/// <summary>
/// The intake at the end of the band: crystal pieces that ride into it shrink away and their worth fills its
/// triple gate.
/// </summary>
public sealed class TripleGateCollector : Component
{
    private static readonly List<TripleGateCollector> Open = [];

    public TripleGateController? tripleGateController;
    public List<SceneObject> PipeBones = [];
    public SceneObject? PressedHand;
    public SceneObject? WaffleHandle;
    public float boneAnimTime = 0.2f;

    /// <summary>The open collector nearest ahead of world Z <paramref name="z"/> along +Z, or none.</summary>
    public static TripleGateCollector? FirstAhead(float z)
    {
        TripleGateCollector? best = null;
        var bestZ = float.PositiveInfinity;
        for (var i = 0; i < Open.Count; i++)
        {
            var at = Open[i].Transform.Position.Z;
            if (at >= z && at < bestZ)
            {
                best = Open[i];
                bestZ = at;
            }
        }
        return best;
    }

    /// <summary>Whether the collector still takes pieces in (it is in the level and switched on).</summary>
    public bool IsOpen => Open.Contains(this);

    protected override void Enabled() => Open.Add(this);

    protected override void Disabled() => Open.Remove(this);

    protected override void TriggerEntered(Collider other)
    {
        if (other.SceneObject.Get<CrystalPiece>() is not { } piece || piece.Phase is PieceState.Resting or PieceState.Leaving or PieceState.InPlace)
        {
            return;
        }
        piece.ShrinkAway(0.3f, stopTweens: true);
        TakeWorth(piece.amount);
    }

    /// <summary>Feeds a piece's worth to the triple gate, as a piece riding in would.</summary>
    public void TakeWorth(float amount) => tripleGateController?.IncreaseAmount(amount);

    /// <summary>Pumps the pipe and works the handle; for authored events, no flow of the game starts it.</summary>
    public IEnumerator StartPipeBoneAnimation()
    {
        for (var i = 0; i < PipeBones.Count; i++)
        {
            PipeBones[i].Transform.QM_Bounce(Vector3.One, boneAnimTime, 2f);
            yield return Wait.Seconds(0.06f);
        }
        if (PressedHand is { } hand)
        {
            hand.Transform.StopTweens();
            hand.Transform.LocalScale = new Vector3(0.001f);
            hand.Transform.ScaleTo(1f, 0.15f);
        }
        if (WaffleHandle is not { } handle)
        {
            yield break;
        }
        handle.Transform.StopTweens();
        var angle = -90f;
        void Turn(float value)
        {
            angle = value;
            handle.Transform.LocalEulerAngles = new Vector3(value, 90f, -90f);
        }
        Tweens.Animate(() => angle, Turn, 2f, 0.3f, handle.Transform).Then(() =>
        {
            Tweens.Animate(() => angle, Turn, -90f, 0.3f, handle.Transform);
            PressedHand?.Transform.ScaleYTo(0.1f, 0.3f);
        });
    }
}
