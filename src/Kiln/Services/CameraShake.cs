using System.Numerics;
using Kiln.Timing;

namespace Kiln.Services;

/// <summary>
/// The short camera shake that stands in for a vibration on the desktop. The renderer adds <see cref="Offset"/>
/// to the camera it draws from; the camera's transform (and so the game) never moves.
/// </summary>
public static class CameraShake
{
    /// <summary>Displacement in world units at full strength.</summary>
    public const float MaxAmplitude = 0.06f;

    /// <summary>Seconds a shake lasts.</summary>
    public const float Duration = 0.18f;

    private static float amplitude;
    private static float startedAt = float.NegativeInfinity;

    public static Vector3 Offset { get; private set; }

    /// <summary>
    /// Starts a shake of strength 0..1 of <paramref name="fullAmplitude"/> world units (the subtle haptic one unless
    /// told otherwise); a weaker one does not cut a stronger one short.
    /// </summary>
    public static void Start(float strength, float fullAmplitude = MaxAmplitude)
    {
        var now = Time.RealElapsed;
        var remaining = Remaining(now);
        var wanted = Math.Clamp(strength, 0f, 1f) * fullAmplitude;
        if (wanted >= remaining)
        {
            amplitude = wanted;
            startedAt = now;
        }
    }

    /// <summary>Moves the shake on; called once per frame before drawing. Runs in unscaled time, so it ends while paused.</summary>
    internal static void Advance()
    {
        var now = Time.RealElapsed;
        var current = Remaining(now);
        if (current <= 0f)
        {
            Offset = Vector3.Zero;
            return;
        }
        var t = (now - startedAt) * 60f;
        Offset = new Vector3(MathF.Sin(t * 2.3f), MathF.Sin(t * 3.1f + 1f), 0f) * current;
    }

    internal static void Reset()
    {
        amplitude = 0f;
        startedAt = float.NegativeInfinity;
        Offset = Vector3.Zero;
    }

    private static float Remaining(float now)
    {
        var t = (now - startedAt) / Duration;
        return t is >= 0f and < 1f ? amplitude * (1f - t) : 0f;
    }
}
