using System.Numerics;
using Kiln.Scenes;
using Kiln.Timing;

namespace ForgeRun.Effects;

/// <summary>
/// Shakes the camera a little for a heavy hit or a break: a kick's strength dies away over <see cref="Settle"/>
/// seconds while the camera wobbles on two unrelated waves, laid over the pose the camera director gave it this
/// frame (it comes after the director on the camera). Only the view moves; play does not see it.
/// </summary>
public sealed class CameraKick : Component
{
    /// <summary>How far a kick of strength 1 moves the camera at first, in units.</summary>
    public float Reach = 0.35f;

    public float Settle = 0.3f;

    /// <summary>The strongest kick that adds up; harder ones shake no more.</summary>
    public const float MostStrength = 1.5f;

    [NonSerialized] private float strength;
    [NonSerialized] private float clock;

    /// <summary>How strongly it shakes now.</summary>
    public float Strength => strength;

    public void Kick(float amount) => strength = MathF.Min(MostStrength, MathF.Max(strength, amount));

    protected override void AfterUpdate()
    {
        if (strength <= 0f)
        {
            return;
        }
        clock += Time.RealDelta;
        var reach = Reach * strength;
        var offset = new Vector3(MathF.Sin(clock * 53f) * reach, MathF.Sin(clock * 41f + 1.3f) * reach * 0.7f, 0f);
        Transform.Position += Vector3.Transform(offset, Transform.Rotation);
        strength = MathF.Max(0f, strength - Time.RealDelta / Settle);
    }
}
