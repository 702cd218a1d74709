using System.Numerics;
using Kiln.Scenes;
using Kiln.Timing;

namespace ForgeRun.Examples.ArcadeIdle.Player;

/// <summary>
/// The character's two poses, set by its controller: "Run" swings the legs and arms and bobs the body; "Hold" holds
/// the arms forward under the stack.
/// </summary>
public sealed class IdleCharacterAnimator : Component
{
    private const float StepsPerSecond = 9f;
    private const float Swing = 38f;
    private const float Blend = 12f;

    public Transform body = null!;
    public Transform leftLeg = null!;
    public Transform rightLeg = null!;
    public Transform leftArm = null!;
    public Transform rightArm = null!;

    public bool Run { get; set; }

    public bool Hold { get; set; }

    [NonSerialized] private float phase;
    [NonSerialized] private float runWeight;
    [NonSerialized] private float holdWeight;
    [NonSerialized] private float bodyHeight = float.NaN;

    protected override void Update()
    {
        var dt = Time.Delta;
        if (float.IsNaN(bodyHeight))
        {
            bodyHeight = body.LocalPosition.Y;
        }
        runWeight = Approach(runWeight, Run ? 1f : 0f, dt);
        holdWeight = Approach(holdWeight, Hold ? 1f : 0f, dt);
        phase += dt * StepsPerSecond * runWeight;
        var swing = MathF.Sin(phase) * Swing * runWeight;
        leftLeg.LocalEulerAngles = new Vector3(swing, 0f, 0f);
        rightLeg.LocalEulerAngles = new Vector3(-swing, 0f, 0f);
        // Holding, the arms reach forward and only sway a little.
        var armSwing = -swing * (1f - 0.8f * holdWeight);
        var reach = -75f * holdWeight;
        leftArm.LocalEulerAngles = new Vector3(reach + armSwing, 0f, 0f);
        rightArm.LocalEulerAngles = new Vector3(reach - armSwing, 0f, 0f);
        var bob = MathF.Abs(MathF.Sin(phase)) * 0.08f * runWeight;
        body.LocalPosition = new Vector3(body.LocalPosition.X, bodyHeight + bob, body.LocalPosition.Z);
    }

    private static float Approach(float value, float target, float dt) => value + (target - value) * MathF.Min(1f, Blend * dt);
}
