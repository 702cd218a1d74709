/*
 * Runs a small scene until it is warm, then checks that 600 further steps allocate no managed
 * memory on the stepping thread. Settling balls, trigger gates, a tween and a flickering renderer
 * keep several engine systems busy. The nested components supply that work and also count it,
 * through turns at the ends of the track and trigger exits at the gates. Those counts are compared
 * across the measured stretch, so a zero cannot come from an idle scene.
 */
using System.Numerics;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Tests.Physics;
using Kiln.Timing;
using Kiln.Tweening;

namespace Kiln.Tests.Hosting;

public class SteadyFrameAllocationTests
{
    [Fact]
    public void A_warm_frame_with_physics_triggers_renderers_and_tweens_allocates_nothing()
    {
        using var world = new TestWorld();
        Build.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        for (var i = 0; i < 5; i++)
        {
            Build.Dynamic(Build.Sphere($"Ball {i}", new Vector3(i * 1.5f - 3f, 2f + i, 0), 0.5f));
        }
        // The gates stand at x = -3, 0 and 3 on the shuttle's line z = 5, so one full crossing
        // leaves all three: two crossings give the 6 exits asked for below.
        for (var i = 0; i < 3; i++)
        {
            Build.Box($"Gate {i}", new Vector3(i * 3f - 3f, 0.5f, 5f), new Vector3(0.5f, 1, 1), trigger: true).SceneObject.Add<ContactCounter>();
        }
        var shuttle = Build.Sphere("Shuttle", new Vector3(-6f, 0.5f, 5f), 0.3f, trigger: true);
        Build.Kinematic(shuttle);
        var runner = shuttle.SceneObject.Add<Shuttle>();
        var blinker = new SceneObject("Blinker");
        blinker.Add<MeshRenderer>().Mesh = Primitives.Cube;
        blinker.Add<Blinker>();
        blinker.Transform.TurnLocalTo(new Vector3(0f, 360f, 0f), 0.5f, TurnPath.Full).RepeatForever();

        // Long enough for the balls to settle and the shuttle to cross every gate both ways more than once.
        world.Step(600);
        var crossingsBefore = runner.Turns;
        var exitsBefore = ContactCounter.Exits;
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(600);
        // Taken before the asserts, so their own allocations stay out of the figure.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(runner.Turns - crossingsBefore >= 2, "the shuttle kept turning while measured");
        Assert.True(ContactCounter.Exits - exitsBefore >= 6, "the shuttle kept passing through the gates while measured");
        Assert.Equal(0, allocated);
    }

    internal sealed class Shuttle : Component
    {
        private float direction = 1f;

        public int Turns { get; private set; }

        protected internal override void FixedStep()
        {
            var position = Transform.Position + new Vector3(direction * 8f * Time.StepLength, 0f, 0f);
            // The overshoot is kept, and the next step goes back by the same length, so each end
            // counts one turn.
            if (MathF.Abs(position.X) > 6f)
            {
                direction = -direction;
                Turns++;
            }
            Transform.Position = position;
        }
    }

    internal sealed class ContactCounter : Component
    {
        /// <summary>
        /// Shared by all gates and never reset, so only differences mean anything.
        /// </summary>
        public static int Exits;

        protected internal override void TriggerExited(Collider other) => Exits++;
    }

    internal sealed class Blinker : Component
    {
        private MeshRenderer? shown;
        private int frame;

        protected internal override void Created() => shown = Get<MeshRenderer>();

        protected internal override void Update()
        {
            if (++frame % 7 == 0 && shown is not null)
            {
                shown.IsEnabled = !shown.IsEnabled;
            }
        }
    }
}
