using System.Collections;
using System.Numerics;
using Kiln.Diagnostics;
using Kiln.Hosting;
using Kiln.Physics;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Tests.Physics;
using Kiln.Timing;
using Kiln.Tweening;

namespace Kiln.Tests.Hosting;

/// <summary>
/// The frame tells a probe each phase in order and whose work runs inside it, and every owner it enters is left again,
/// a failing moment or callback included: a tool that counts bytes per owner charges them to the right one.
/// </summary>
public sealed class FrameProbeTests : IDisposable
{
    private readonly RecordingProbe probe = new();

    public FrameProbeTests() => FrameProbe.Current = probe;

    public void Dispose() => FrameProbe.Current = null;

    [Fact]
    public void Every_frame_reports_its_phases_in_order_and_leaves_every_owner_it_entered()
    {
        using var world = new TestWorld();
        Engine.RethrowMomentExceptions = false;
        var mover = Build.Sphere("Mover", new Vector3(-3f, 0f, 0f), 0.3f, trigger: true);
        Build.Kinematic(mover);
        mover.SceneObject.Add<Pusher>();
        var gate = Build.Box("Gate", Vector3.Zero, Vector3.One, trigger: true).SceneObject.Add<TriggerTaker>();
        var failing = new SceneObject("Failing").Add<FailingUpdate>();
        var host = new SceneObject("Host").Add<TriggerTaker>();
        Routines.Start(host, EveryFrame());
        var caller = new CallbackOwner();
        Schedule.After(0.05f, caller.Fail, host.Transform);

        probe.Clear();
        world.Step(60);

        Assert.Equal(60, probe.Frames);
        Assert.Equal(60 * Enum.GetValues<FramePhase>().Length, probe.Phases.Count);
        for (var i = 0; i < probe.Phases.Count; i++)
        {
            Assert.Equal((FramePhase)(i % Enum.GetValues<FramePhase>().Length), probe.Phases[i]);
        }
        Assert.Equal(0, probe.Depth);
        Assert.Contains((FramePhase.Update, typeof(FailingUpdate)), probe.Entered);
        Assert.Contains((FramePhase.FixedSteps, typeof(Pusher)), probe.Entered);
        Assert.Contains((FramePhase.Routines, typeof(TriggerTaker)), probe.Entered);
        Assert.Contains((FramePhase.AfterRoutines, typeof(CallbackOwner)), probe.Entered);
        // A trigger moment runs inside the physics step, so it nests in the physics module.
        Assert.Contains((FramePhase.FixedSteps, typeof(TriggerTaker)), probe.Nested);
        Assert.True(gate.Entered > 0, "the mover went through the gate");
        Assert.True(failing.Calls > 1 && caller.Calls == 1, "the failing moment and callback ran");
    }

    private static IEnumerator EveryFrame()
    {
        while (true)
        {
            yield return null;
        }
    }

    private sealed class RecordingProbe : IFrameProbe
    {
        private readonly Stack<object> owners = new();
        private FramePhase phase;

        public List<FramePhase> Phases { get; } = [];

        public HashSet<(FramePhase, Type)> Entered { get; } = [];

        /// <summary>Owners entered while the physics module's step was open.</summary>
        public HashSet<(FramePhase, Type)> Nested { get; } = [];

        public int Frames { get; private set; }

        public int Depth => owners.Count;

        public void PhaseStarted(FramePhase next)
        {
            Assert.Empty(owners);
            phase = next;
            Phases.Add(next);
        }

        public void OwnerStarted(object owner)
        {
            if (owners.Any(o => o is PhysicsModule))
            {
                Nested.Add((phase, owner.GetType()));
            }
            owners.Push(owner);
            Entered.Add((phase, owner.GetType()));
        }

        public void OwnerEnded() => owners.Pop();

        public void FrameEnded()
        {
            Assert.Empty(owners);
            Frames++;
        }

        public void Clear()
        {
            Phases.Clear();
            Entered.Clear();
            Nested.Clear();
            Frames = 0;
        }
    }

    internal sealed class Pusher : Component
    {
        protected internal override void FixedStep() => Transform.Position += new Vector3(6f * Time.StepLength, 0f, 0f);
    }

    internal sealed class TriggerTaker : Component
    {
        public int Entered { get; private set; }

        protected internal override void TriggerEntered(Collider other) => Entered++;
    }

    internal sealed class FailingUpdate : Component
    {
        public int Calls { get; private set; }

        protected internal override void Update()
        {
            Calls++;
            throw new InvalidOperationException("this moment always fails");
        }
    }

    private sealed class CallbackOwner
    {
        public int Calls { get; private set; }

        public void Fail()
        {
            Calls++;
            throw new InvalidOperationException("this callback always fails");
        }
    }
}
