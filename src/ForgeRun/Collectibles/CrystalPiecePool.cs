using System.Numerics;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Pooling;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Tweening;

namespace ForgeRun.Collectibles;

/// <summary>
/// The pieces of every broken crystal and sphere of the scene. A piece is made once and reused: taken when a
/// crystal stands up, given back when it falls away, shrinks or reaches a collector. It also keeps count of
/// the pieces on the band, which may carry at most <see cref="MaxRiding"/> at once.
/// </summary>
public static class CrystalPiecePool
{
    /// <summary>The most pieces on the band at once; further pieces pay their worth straight away.</summary>
    public const int MaxRiding = 80;

    private static ObjectPool<CrystalPiece>? pool;
    private static Scene? owner;
    private static SceneObject? shelf;

    /// <summary>Pieces handed out in the current scene and not yet given back.</summary>
    public static int AliveCount => IsCurrent ? pool!.ActiveCount : 0;

    /// <summary>Pieces made for the current scene, resting or not.</summary>
    public static int MadeCount => IsCurrent ? pool!.TotalCount : 0;

    /// <summary>Pieces on their way to the band or riding it.</summary>
    public static int RidingCount { get; internal set; }

    private static bool IsCurrent => pool is not null && owner is not null && ReferenceEquals(owner, SceneLoader.Active) && owner.IsLive;

    /// <summary>A piece placed under <paramref name="parent"/> with the look of <paramref name="look"/>'s renderer, coloured <paramref name="color"/>.</summary>
    public static CrystalPiece Take(Transform parent, Transform look, Color color)
    {
        if (!IsCurrent)
        {
            Start();
        }
        var piece = pool!.Take();
        var t = piece.Transform;
        t.Reparent(parent, keepWorldPose: false);
        t.LocalPosition = look.LocalPosition;
        t.LocalRotation = look.LocalRotation;
        t.LocalScale = look.LocalScale;
        var renderer = piece.Renderer!;
        var mesh = look.SceneObject.Get<MeshRenderer>()?.Mesh;
        if (mesh is not null && !ReferenceEquals(renderer.Mesh, mesh))
        {
            renderer.Mesh = mesh;
            ((ConvexMeshCollider)piece.PieceCollider!).Mesh = mesh;
        }
        var material = renderer.Material!;
        material.Color = color.WithAlpha(CrystalAlpha);
        material.EmissionColor = color * Glow;
        return piece;
    }

    /// <summary>Gives a piece back: it stops, leaves the band count and rests out of sight.</summary>
    public static void Return(CrystalPiece piece)
    {
        if (piece.State == PieceState.Resting || !piece.IsAlive)
        {
            return;
        }
        if (!IsCurrent)
        {
            piece.SceneObject.Destroy();
            return;
        }
        pool!.Return(piece);
    }

    private const float CrystalAlpha = 0.82f;
    private const float Glow = 0.35f;

    private static void Start()
    {
        owner = SceneLoader.Active;
        RidingCount = 0;
        shelf = new SceneObject("Crystal Pieces");
        shelf.IsActive = false;
        pool = new ObjectPool<CrystalPiece>(Create, OnTake, OnReturn, OnDiscard, initialCapacity: 256, maxResting: 2048);
    }

    private static CrystalPiece Create()
    {
        var obj = new SceneObject("Crystal Piece");
        obj.Transform.Reparent(shelf!.Transform, keepWorldPose: false);
        var renderer = obj.Add<MeshRenderer>();
        renderer.Material = new Material("Crystal Piece", Color.White) { Transparent = true };
        renderer.CastsShadow = false;
        var collider = obj.Add<ConvexMeshCollider>();
        collider.IsEnabled = false;
        var body = obj.Add<Rigidbody>();
        body.IsEnabled = false;
        return obj.Add<CrystalPiece>();
    }

    private static void OnTake(CrystalPiece piece)
    {
        piece.State = PieceState.InPlace;
        piece.canMove = false;
        piece.OnBand = false;
        piece.amount = 0f;
        piece.SceneObject.Layer = 0;
        piece.SceneObject.IsActive = true;
    }

    private static void OnReturn(CrystalPiece piece)
    {
        if (piece.OnBand)
        {
            RidingCount--;
            piece.OnBand = false;
        }
        piece.State = PieceState.Resting;
        piece.canMove = false;
        piece.Transform.StopTweens();
        if (piece.Body is { } body)
        {
            body.IsEnabled = false;
            body.IsKinematic = false;
        }
        if (piece.PieceCollider is { } collider)
        {
            collider.IsEnabled = false;
            collider.IsTrigger = false;
        }
        piece.Transform.Reparent(shelf!.Transform, keepWorldPose: false);
        piece.Transform.LocalScale = Vector3.One;
    }

    private static void OnDiscard(CrystalPiece piece) => piece.SceneObject.Destroy();
}
