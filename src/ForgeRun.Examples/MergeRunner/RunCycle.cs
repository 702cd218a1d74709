/*
 * Swings two legs in opposition and bobs the body from one shared phase, which advances only while
 * the run switch, set from outside through SetBool, is on.
 */
using System.Numerics;
using Kiln.Scenes;
using Kiln.Timing;

namespace ForgeRun.Examples.MergeRunner;

/// <summary>
/// The character's run: while its "Run" switch is on the legs swing and the body bobs; off, it stands still.
/// </summary>
public sealed class RunCycle : Component
{
    public const float StepsPerSecond = 2.6f;
    public const float LegSwing = 35f;
    public const float Bob = 0.08f;

    public Transform? leftLeg;
    public Transform? rightLeg;
    public Transform? body;

    private readonly Dictionary<string, bool> switches = new(StringComparer.Ordinal);
    private float phase;
    private Vector3 bodyRest;

    public bool GetBool(string name) => switches.TryGetValue(name, out var on) && on;

    public void SetBool(string name, bool value) => switches[name] = value;

    /// <summary>
    /// The bob is added to this rest position, so body must be assigned before Started runs;
    /// otherwise the rest is zero.
    /// </summary>
    protected override void Started() => bodyRest = body?.LocalPosition ?? Vector3.Zero;

    protected override void Update()
    {
        var running = GetBool(MergeRunnerPlayerController.RunParameter);
        // One full sine cycle per step count: 2.6 cycles a second. Switching off zeroes the phase,
        // so the next run starts with legs together.
        phase = running ? phase + Time.Delta * StepsPerSecond * MathF.Tau : 0f;
        var swing = running ? MathF.Sin(phase) * LegSwing : 0f;
        if (leftLeg is not null)
        {
            leftLeg.LocalEulerAngles = new Vector3(swing, 0f, 0f);
        }
        if (rightLeg is not null)
        {
            rightLeg.LocalEulerAngles = new Vector3(-swing, 0f, 0f);
        }
        if (body is not null)
        {
            // The absolute sine peaks twice per cycle, once for each leg's swing.
            body.LocalPosition = bodyRest + new Vector3(0f, running ? MathF.Abs(MathF.Sin(phase)) * Bob : 0f, 0f);
        }
    }
}
