using System.Numerics;
using Kiln.Mathematics;
using Kiln.Scenes;
using Kiln.Timing;

namespace Kiln.Rendering;

/// <summary>
/// A one-off spray of small cubes (sparks, crystal dust, coins): fired when it starts, the particles fly out
/// within a cone around the object's up axis, fall with gravity, shrink and fade, and the object removes itself
/// when the last one has died.
/// </summary>
public sealed class ParticleBurst : Component
{
    private static readonly List<ParticleBurst> ActiveBursts = [];

    public int Count = 16;
    public Color Color = Color.White;

    /// <summary>Launch speed in units per second; each particle gets 60-100 % of it.</summary>
    public float Speed = 4f;

    /// <summary>Half-angle in degrees of the launch cone around the object's up axis (180 sprays all round).</summary>
    public float Spread = 45f;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity = 9.81f;

    /// <summary>Seconds a particle lives; each gets 70-100 % of it.</summary>
    public float Lifetime = 0.8f;

    /// <summary>Edge length of a particle at birth, in world units.</summary>
    public float Size = 0.15f;

    /// <summary>
    /// Destroys the object when the burst is over; a burst placed by an <see cref="EffectSpawner"/> puts its effect to
    /// rest instead.
    /// </summary>
    public bool DestroyWhenDone = true;

    /// <summary>
    /// Scatters with <see cref="LookRandom"/> instead of the play's seeded numbers: for a burst that is only there
    /// to be seen, whose adding must not change how a recorded run plays.
    /// </summary>
    public bool ForLooksOnly;

    // A copy starts with no particles of its own: it fires when it starts.
    [NonSerialized] private Vector3[] positions = [];
    [NonSerialized] private Vector3[] velocities = [];
    [NonSerialized] private float[] ages = [];
    [NonSerialized] private float[] lifetimes = [];
    [NonSerialized] private int alive;

    /// <summary>The spawned effect this burst belongs to, when an <see cref="EffectSpawner"/> made it.</summary>
    [NonSerialized] internal EffectSpawner.SpawnedEffect? SpawnedAs;

    /// <summary>Particles still flying.</summary>
    public int AliveCount => alive;

    public static IReadOnlyList<ParticleBurst> Active => ActiveBursts;

    /// <summary>Makes a burst object at a world point in the live scene.</summary>
    public static ParticleBurst Spawn(Vector3 position, Color color, int count = 16, float speed = 4f, float lifetime = 0.8f, float size = 0.15f)
    {
        var obj = new SceneObject("Particle Burst");
        obj.Transform.Position = position;
        var burst = obj.Add<ParticleBurst>();
        burst.Color = color;
        burst.Count = count;
        burst.Speed = speed;
        burst.Lifetime = lifetime;
        burst.Size = size;
        return burst;
    }

    /// <summary>Gets the pose of living particle <paramref name="index"/> (0 .. AliveCount-1): centre, edge length and opacity.</summary>
    public void GetParticle(int index, out Vector3 position, out float size, out float alpha)
    {
        var t = lifetimes[index] <= 0f ? 1f : ages[index] / lifetimes[index];
        position = positions[index];
        size = Size * (1f - 0.6f * t);
        alpha = 1f - t * t;
    }

    protected internal override void Started() => Fire();

    /// <summary>Launches all particles again from the object's position.</summary>
    public void Fire()
    {
        var count = Math.Max(0, Count);
        if (positions.Length != count)
        {
            positions = new Vector3[count];
            velocities = new Vector3[count];
            ages = new float[count];
            lifetimes = new float[count];
        }
        var origin = Transform.Position;
        var up = Transform.Up;
        var spreadCos = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * MathUtil.RadiansPerDegree);
        for (var i = 0; i < count; i++)
        {
            positions[i] = origin;
            velocities[i] = RandomDirectionInCone(up, spreadCos, ForLooksOnly) * Speed * Draw(0.6f, 1f, ForLooksOnly);
            ages[i] = 0f;
            lifetimes[i] = Lifetime * Draw(0.7f, 1f, ForLooksOnly);
        }
        alive = count;
    }

    protected internal override void Update()
    {
        var dt = Time.Delta;
        var fall = new Vector3(0f, -Gravity * dt, 0f);
        var i = 0;
        while (i < alive)
        {
            ages[i] += dt;
            if (ages[i] >= lifetimes[i])
            {
                // Keep the living ones packed at the front.
                alive--;
                positions[i] = positions[alive];
                velocities[i] = velocities[alive];
                ages[i] = ages[alive];
                lifetimes[i] = lifetimes[alive];
                continue;
            }
            velocities[i] += fall;
            positions[i] += velocities[i] * dt;
            i++;
        }
        if (alive == 0 && DestroyWhenDone)
        {
            if (SpawnedAs is { } spawned)
            {
                spawned.BurstEnded();
            }
            else
            {
                SceneObject.Destroy();
            }
        }
    }

    protected internal override void Enabled() => ActiveBursts.Add(this);

    protected internal override void Disabled() => ActiveBursts.Remove(this);

    private static float Draw(float min, float max, bool forLooks) =>
        forLooks ? LookRandom.Between(min, max) : GameRandom.Between(min, max);

    private static Vector3 RandomDirectionInCone(Vector3 axis, float minCos, bool forLooks)
    {
        var z = Draw(minCos, 1f, forLooks);
        var angle = Draw(0f, MathF.PI * 2f, forLooks);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var local = new Vector3(r * MathF.Cos(angle), z, r * MathF.Sin(angle));
        var rotation = RotationFromUp(axis);
        return Vector3.Transform(local, rotation);
    }

    private static Quaternion RotationFromUp(Vector3 up)
    {
        var dot = Vector3.Dot(Vector3.UnitY, up);
        if (dot > 0.9999f)
        {
            return Quaternion.Identity;
        }
        if (dot < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, up));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
