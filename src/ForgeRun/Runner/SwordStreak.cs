using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Runner;

/// <summary>
/// A hot streak behind a flying sword, so that even one small sword a volley reads as a stream of steel down the
/// road: a thin glowing bar that trails the carrier along its flight, as long as the road it covered in the last
/// moments, and gone when the sword lands. It stands outside the carrier, whose first child is its sword.
/// </summary>
public sealed class SwordStreak : Component
{
    /// <summary>The longest streak, in units.</summary>
    public const float MostLength = 3f;

    /// <summary>How many frames of flight the streak spans.</summary>
    public const float FramesLong = 6f;

    public static readonly Material Look = new("Sword Streak", Color.FromHex("#FFD27A").WithAlpha(0.8f), SurfaceKind.Unlit)
    {
        Transparent = true,
        EmissionColor = Color.FromHex("#FF7A1A"),
    };

    [NonSerialized] private Throwable? sword;
    [NonSerialized] private SceneObject? streak;
    [NonSerialized] private Vector3 last;
    [NonSerialized] private bool wasFlying;

    /// <summary>The streak's object, made with the carrier.</summary>
    public SceneObject? Streak => streak;

    protected override void Created()
    {
        sword = Get<Throwable>();
        streak = new SceneObject("Sword Streak");
        var renderer = streak.Add<MeshRenderer>();
        renderer.Mesh = Primitives.Cube;
        renderer.Material = Look;
        renderer.CastsShadow = false;
        streak.IsActive = false;
    }

    // After the tweens have moved the carrier this frame, so the streak ends at the sword.
    protected override void AfterUpdate()
    {
        if (streak is null || !streak.IsAlive)
        {
            return;
        }
        var flying = sword is { IsFlying: true };
        var here = Transform.Position;
        if (!flying || !wasFlying)
        {
            streak.IsActive = false;
            wasFlying = flying;
            last = here;
            return;
        }
        var step = here - last;
        last = here;
        var length = MathF.Min(MostLength, step.Length() * FramesLong);
        if (length < 0.05f)
        {
            streak.IsActive = false;
            return;
        }
        var along = Vector3.Normalize(step);
        streak.IsActive = true;
        streak.Transform.SetPose(here - along * (length * 0.5f), Transform.FacingRotation(along, Vector3.UnitY));
        streak.Transform.LocalScale = new Vector3(0.3f, 0.1f, length);
    }

    protected override void Disabled() => streak?.IsActive = false;

    protected override void Destroyed() => streak?.Destroy();
}
