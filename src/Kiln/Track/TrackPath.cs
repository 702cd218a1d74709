using System.Numerics;
using Kiln.Mathematics;
using Kiln.Scenes;

namespace Kiln.Track;

/// <summary>
/// A path through authored points, in this object's local space: straight segments, or a smooth curve through
/// every point. Positions along it are found by distance travelled, so a follower at constant speed moves at
/// constant speed however the points are spaced. Call <see cref="Rebuild"/> after changing the points.
/// </summary>
public sealed class TrackPath : Component
{
    private const int SamplesPerSegment = 24;

    public List<Vector3> Points = [];

    /// <summary>A curve through the points (centripetal, so it does not loop or overshoot); else straight lines.</summary>
    public bool Smooth = true;

    [NonSerialized]
    private Vector3[] samples = [];

    [NonSerialized]
    private Vector3[] directions = [];

    [NonSerialized]
    private float[] distances = [];

    [NonSerialized]
    private bool built;

    /// <summary>The path's length in world units (the object is expected to be scaled evenly).</summary>
    public float Length
    {
        get
        {
            EnsureBuilt();
            return distances.Length == 0 ? 0f : distances[^1] * Transform.WorldScale.X;
        }
    }

    public void SetPoints(params ReadOnlySpan<Vector3> points)
    {
        Points.Clear();
        foreach (var point in points)
        {
            Points.Add(point);
        }
        Rebuild();
    }

    /// <summary>Re-samples the path from <see cref="Points"/>.</summary>
    public void Rebuild()
    {
        built = true;
        if (Points.Count == 0)
        {
            samples = [];
            directions = [];
            distances = [];
            return;
        }
        var perSegment = Smooth ? SamplesPerSegment : 1;
        var count = (Points.Count - 1) * perSegment + 1;
        samples = new Vector3[count];
        distances = new float[count];
        directions = new Vector3[count];
        samples[0] = Points[0];
        for (var segment = 0; segment < Points.Count - 1; segment++)
        {
            for (var step = 1; step <= perSegment; step++)
            {
                var index = segment * perSegment + step;
                samples[index] = Smooth ? CurvePoint(segment, (float)step / perSegment) : Points[segment + 1];
            }
        }
        for (var i = 1; i < count; i++)
        {
            distances[i] = distances[i - 1] + Vector3.Distance(samples[i - 1], samples[i]);
        }
        for (var i = 0; i < count; i++)
        {
            var before = i > 0 ? samples[i] - samples[i - 1] : Vector3.Zero;
            var after = i < count - 1 ? samples[i + 1] - samples[i] : Vector3.Zero;
            directions[i] = Normalized(SafeNormalize(before) + SafeNormalize(after), Vector3.UnitZ);
        }
        if (!Smooth)
        {
            // Straight lines turn sharply at the points: keep each segment's own heading.
            for (var i = 0; i < count - 1; i++)
            {
                directions[i] = Normalized(samples[i + 1] - samples[i], Vector3.UnitZ);
            }
            if (count > 1)
            {
                directions[^1] = directions[^2];
            }
        }
    }

    /// <summary>The world position and heading at <paramref name="progress"/> (0 start, 1 end) of the length.</summary>
    public void Evaluate(float progress, out Vector3 position, out Vector3 direction)
    {
        EnsureBuilt();
        if (samples.Length == 0)
        {
            position = Transform.Position;
            direction = Transform.Forward;
            return;
        }
        var target = Math.Clamp(progress, 0f, 1f) * distances[^1];
        var index = Array.BinarySearch(distances, target);
        if (index < 0)
        {
            index = ~index - 1;
        }
        index = Math.Clamp(index, 0, samples.Length - 1);
        Vector3 local;
        Vector3 heading;
        if (index >= samples.Length - 1)
        {
            local = samples[^1];
            heading = directions[^1];
        }
        else
        {
            var span = distances[index + 1] - distances[index];
            var t = span > 0f ? (target - distances[index]) / span : 0f;
            local = SteadyMath.Lerp(samples[index], samples[index + 1], t);
            heading = Smooth ? SteadyMath.Lerp(directions[index], directions[index + 1], t) : directions[index];
        }
        position = Transform.ToWorldPoint(local);
        direction = Normalized(Transform.ToWorldDirection(heading), Transform.Forward);
    }

    public Vector3 PositionAt(float progress)
    {
        Evaluate(progress, out var position, out _);
        return position;
    }

    private void EnsureBuilt()
    {
        if (!built)
        {
            Rebuild();
        }
    }

    private Vector3 CurvePoint(int segment, float t)
    {
        var p1 = Points[segment];
        var p2 = Points[segment + 1];
        // The ends get mirrored neighbours so the curve leaves the first point and reaches the last one straight on.
        var p0 = segment > 0 ? Points[segment - 1] : 2f * p1 - p2;
        var p3 = segment + 2 < Points.Count ? Points[segment + 2] : 2f * p2 - p1;
        var t0 = 0f;
        var t1 = t0 + Knot(p0, p1);
        var t2 = t1 + Knot(p1, p2);
        var t3 = t2 + Knot(p2, p3);
        var u = t1 + (t2 - t1) * t;
        var a1 = Blend(p0, p1, t0, t1, u);
        var a2 = Blend(p1, p2, t1, t2, u);
        var a3 = Blend(p2, p3, t2, t3, u);
        var b1 = Blend(a1, a2, t0, t2, u);
        var b2 = Blend(a2, a3, t1, t3, u);
        return Blend(b1, b2, t1, t2, u);
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    private static Vector3 Blend(Vector3 a, Vector3 b, float ta, float tb, float u) =>
        (tb - u) / (tb - ta) * a + (u - ta) / (tb - ta) * b;

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;

    private static Vector3 Normalized(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;
}
