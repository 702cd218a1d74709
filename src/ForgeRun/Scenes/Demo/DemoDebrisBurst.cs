/*
 * Throws a batch of physics cubes from its block at a fixed interval and destroys each cube once
 * it outlives PieceLifetime. Update clears old pieces first, then spawns when nextBurst is due.
 * With the defaults at most three bursts, 30 pieces, exist at once, since a fourth comes at least
 * 7.5 seconds after the first.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Timing;

namespace ForgeRun.Scenes.Demo;

/// <summary>Every few seconds, throws a handful of small dynamic pieces out of its block onto the road; old pieces are removed.</summary>
public sealed class DemoDebrisBurst : Component
{
    private static readonly Material DebrisMaterial = new("Debris", Color.FromHex("#F0A35E"));

    public float Interval = 2.5f;
    public int Pieces = 10;
    public float PieceLifetime = 6f;

    /// <summary>
    /// Oldest piece first: births are queued in time order and share one lifetime, so checking the
    /// head is enough.
    /// </summary>
    private readonly Queue<(SceneObject Piece, float BornAt)> pieces = new();
    private float nextBurst = 0.4f;

    protected override void Update()
    {
        while (pieces.Count > 0 && Time.Elapsed - pieces.Peek().BornAt > PieceLifetime)
        {
            pieces.Dequeue().Piece.Destroy();
        }
        if (Time.Elapsed < nextBurst)
        {
            return;
        }
        nextBurst = Time.Elapsed + Interval;
        for (var i = 0; i < Pieces; i++)
        {
            pieces.Enqueue((Spawn(), Time.Elapsed));
        }
    }

    private SceneObject Spawn()
    {
        var piece = new SceneObject("Debris");
        // The x offset starts a piece outside the block: at 0.8 its near face is at 0.66, past the
        // 0.6 half width of the 1.2 block.
        piece.Transform.Position = Transform.Position + new Vector3(GameRandom.Between(0.8f, 1.1f), GameRandom.Between(-0.2f, 0.6f), GameRandom.Between(-0.5f, 0.5f));
        piece.Transform.LocalScale = new Vector3(0.28f, 0.28f, 0.28f);
        var renderer = piece.Add<MeshRenderer>();
        renderer.Mesh = Primitives.Cube;
        renderer.Material = DebrisMaterial;
        piece.Add<BoxCollider>();
        var body = piece.Add<Rigidbody>();
        body.Mass = 0.3f;
        // Out towards the road and up, tumbling.
        body.ChangeVelocity(new Vector3(GameRandom.Between(1.5f, 3.5f), GameRandom.Between(3f, 6f), GameRandom.Between(-1.5f, 1.5f)));
        body.ChangeSpin(new Vector3(GameRandom.Between(-8f, 8f), GameRandom.Between(-8f, 8f), GameRandom.Between(-8f, 8f)));
        return piece;
    }
}
