using System.Numerics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Timing;

namespace ForgeRun.Effects;

/// <summary>
/// Sloshes a liquid: its object's movement and turning feed a wobble that swings at <see cref="WobbleSpeed"/>
/// and dies away at <see cref="Recovery"/> per second, written to the liquid's tilt; its surface scrolls too.
/// </summary>
public sealed class Wobble : Component
{
    private const float TwoPi = 6.2831855f;

    public MeshRenderer? rend;
    public Vector3 lastPos;
    public Vector3 velocity;
    public Vector3 lastRot;
    public Vector3 angularVelocity;
    public float MaxWobble = 0.03f;
    public float WobbleSpeed = 1f;
    public float Recovery = 1f;
    public float wobbleAmountX;
    public float wobbleAmountZ;
    public float wobbleAmountToAddX;
    public float wobbleAmountToAddZ;
    public float pulse;
    public float time = 0.5f;
    public float OffsetSpeed;
    public float offset;

    protected override void Started() => rend = Get<MeshRenderer>();

    protected override void Update()
    {
        var dt = Time.Delta;
        time += dt;
        var recover = Math.Clamp(dt * Recovery, 0f, 1f);
        wobbleAmountToAddX -= wobbleAmountToAddX * recover;
        wobbleAmountToAddZ -= wobbleAmountToAddZ * recover;
        pulse = TwoPi * WobbleSpeed;
        var swing = MathF.Sin(pulse * time);
        wobbleAmountX = wobbleAmountToAddX * swing;
        wobbleAmountZ = wobbleAmountToAddZ * swing;
        var material = rend?.OwnMaterial;
        // The liquid's tilt about Z follows the sideways wobble, its tilt about X the forward one.
        material?.Set(Material.WobbleZProperty, wobbleAmountX);
        material?.Set(Material.WobbleXProperty, wobbleAmountZ);

        // A paused frame has no time to measure motion over: keep the last velocity and the last pose.
        if (dt > 0f)
        {
            var position = Transform.Position;
            var rotation = Transform.EulerAngles;
            velocity = (lastPos - position) / dt;
            angularVelocity = rotation - lastRot;
            wobbleAmountToAddX += Math.Clamp((velocity.X + angularVelocity.Z * 0.2f) * MaxWobble, -MaxWobble, MaxWobble);
            wobbleAmountToAddZ += Math.Clamp((velocity.Z + angularVelocity.X * 0.2f) * MaxWobble, -MaxWobble, MaxWobble);
            lastPos = position;
            lastRot = rotation;
        }

        var scrolled = ScrollingOffset.Advance(ref offset, OffsetSpeed);
        material?.Set(Material.OffsetProperty, new Vector4(0f, scrolled, 0f, 0f));
        ScrollingOffset.Wrap(ref offset);
    }

    protected override void Destroyed() => rend?.OwnMaterial?.Set(Material.OffsetProperty, Vector4.Zero);
}
