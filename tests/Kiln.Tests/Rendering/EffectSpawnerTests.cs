/*
 * Tests how EffectSpawner hands out copies of a particle template and takes them back once their
 * burst is spent. A copy passes from flying to resting, inactive but alive, and the next Spawn may
 * reuse it; a copy destroyed with its parent or scene must be dropped instead. Sparks builds the
 * shared template, HitEveryThirdFrame creates overlapping effects, and Fly records one flight for
 * comparison. CopiesMade shows whether a spawn reused a copy, and time moves only when the
 * TestWorld is stepped.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Timing;

namespace Kiln.Tests.Rendering;

public class EffectSpawnerTests
{
    private static readonly Vector3 HitPoint = new(1f, 2f, 3f);

    [Fact]
    public void Spent_effects_are_reused_and_repeated_spawns_make_no_new_copies_or_garbage()
    {
        using var world = new TestWorld();
        var template = Sparks();
        var spawner = EffectSpawner.For(template);
        var wall = new SceneObject("Wall");

        var first = spawner.Spawn(HitPoint, wall.Transform);
        // Half a second outlasts the template's 0.3 second lifetime, so the burst is over and its
        // copy is at rest.
        world.StepSeconds(0.5f);
        Assert.False(first.IsActive);
        Assert.True(first.IsAlive);
        var second = spawner.Spawn(HitPoint, wall.Transform);
        Assert.Same(first, second);
        world.Step();
        Assert.Equal(12, second.Get<ParticleBurst>()!.AliveCount);
        Assert.Same(wall.Transform, second.Transform.Parent);
        world.StepSeconds(0.5f);

        // A hit every third frame keeps several in flight at once: the first round makes those, the second none.
        HitEveryThirdFrame(world, spawner, wall);
        var made = spawner.CopiesMade;
        // At least 2 proves that effects overlapped; a new copy for each of the 40 hits would go
        // far past 10.
        Assert.InRange(made, 2, 10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        HitEveryThirdFrame(world, spawner, wall);
        // The count takes in the world's steps as well as the spawns, so an allocation on this
        // thread in either one fails the test.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(made, spawner.CopiesMade);
        Assert.Equal(0, allocated);
        Assert.Empty(ParticleBurst.Active);
    }

    [Fact]
    public void A_reused_effect_flies_exactly_as_a_fresh_copy_of_the_template_as_it_is_now()
    {
        var fresh = Fly(reuse: false);
        var reused = Fly(reuse: true);

        Assert.True(reused.WasReused);
        Assert.False(fresh.WasReused);
        Assert.Equal(fresh.Particles, reused.Particles);
        Assert.Equal(fresh.Pose, reused.Pose);
        // Eight is the count set on the template after the earlier hit, not the original 12. It
        // also rules out two empty arrays passing as equal.
        Assert.Equal(8, fresh.Particles.Length);
    }

    [Fact]
    public void An_effect_that_went_with_its_parent_is_forgotten_and_a_spent_one_outlives_its_parent()
    {
        using var world = new TestWorld();
        var spawner = EffectSpawner.For(Sparks());

        // Gone with the wall while its sparks still fly: never handed out again.
        var wall = new SceneObject("Wall");
        var flying = spawner.Spawn(HitPoint, wall.Transform);
        world.Step();
        // One step in, the sparks are still flying and the copy is still the wall's child, so it
        // is destroyed along with the wall.
        wall.Destroy();
        world.StepSeconds(0.5f);
        Assert.False(flying.IsAlive);
        var made = spawner.CopiesMade;
        var next = spawner.Spawn(HitPoint);
        Assert.NotSame(flying, next);
        Assert.Equal(made + 1, spawner.CopiesMade);

        // Spent, it rests at the scene's top: the wall it was thrown on may go, the copy stays for the next hit.
        var other = new SceneObject("Other Wall");
        var spent = spawner.Spawn(HitPoint, other.Transform);
        world.StepSeconds(0.5f);
        other.Destroy();
        world.Step();
        Assert.True(spent.IsAlive);
        Assert.Null(spent.Transform.Parent);
        made = spawner.CopiesMade;
        // Two copies are resting by now, this one and the one from the parentless spawn above.
        // Taking both finds it whichever is handed out first, and neither spawn may make a new
        // copy.
        Assert.Contains(spent, new[] { spawner.Spawn(HitPoint), spawner.Spawn(HitPoint) });
        Assert.Equal(made, spawner.CopiesMade);
    }

    [Fact]
    public void Copies_resting_in_an_unloaded_scene_are_forgotten()
    {
        using var world = new TestWorld();
        SceneLoader.Register("Spawner Level", _ => { });
        world.LoadScene("Spawner Level");
        world.Step();
        var spawner = EffectSpawner.For(Sparks());
        var old = spawner.Spawn(HitPoint);
        world.StepSeconds(0.5f);
        Assert.False(old.IsActive);

        // Loading the same scene again unloads the first one together with the copy resting in it,
        // while the test keeps using the same spawner.
        world.LoadScene("Spawner Level");
        world.Step();
        var made = spawner.CopiesMade;
        var effect = spawner.Spawn(HitPoint);
        world.Step();

        Assert.False(old.IsAlive);
        Assert.NotSame(old, effect);
        Assert.Equal(made + 1, spawner.CopiesMade);
        Assert.Equal(12, effect.Get<ParticleBurst>()!.AliveCount);
    }

    private static void HitEveryThirdFrame(TestWorld world, EffectSpawner spawner, SceneObject wall)
    {
        for (var i = 0; i < 40; i++)
        {
            spawner.Spawn(HitPoint, wall.Transform);
            world.Step(3);
        }
        // Lets the last hits burn out, so a following round starts with all copies at rest.
        world.StepSeconds(0.5f);
    }

    /// <summary>
    /// Runs one hit in its own world and returns plain values, since that world is disposed on
    /// return. With reuse, an earlier hit is spent first so that its copy can serve the measured
    /// one.
    /// </summary>
    private static (Vector3[] Particles, (Vector3, Quaternion) Pose, bool WasReused) Fly(bool reuse)
    {
        using var world = new TestWorld();
        var template = Sparks();
        var spawner = EffectSpawner.For(template);
        var wall = new SceneObject("Wall");
        // A moved and turned parent makes the local pose differ from the world one, so a pose left
        // over from the earlier, parentless hit would show in the comparison.
        wall.Transform.SetPose(new Vector3(0f, 0f, 10f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f));
        SceneObject? earlier = null;
        if (reuse)
        {
            earlier = spawner.Spawn(new Vector3(-4f, 0f, 0f));
            world.StepSeconds(0.5f);
        }
        // The template changes between the two hits: the next copy is the template as it is now.
        var burst = template.Get<ParticleBurst>()!;
        burst.Count = 8;
        burst.Speed = 3f;
        burst.Lifetime = 2f;
        template.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f);

        // Seeded after the earlier hit, so random numbers drawn by that hit cannot shift the
        // sequence and both runs start the measured burst alike.
        GameRandom.Seed(99);
        var effect = spawner.Spawn(HitPoint, wall.Transform);
        world.Step(10);
        var flying = effect.Get<ParticleBurst>()!;
        var particles = new Vector3[flying.AliveCount];
        for (var i = 0; i < particles.Length; i++)
        {
            flying.GetParticle(i, out particles[i], out _, out _);
        }
        // Without an earlier hit, null is compared with the effect, which gives false.
        return (particles, (effect.Transform.LocalPosition, effect.Transform.LocalRotation), ReferenceEquals(earlier, effect));
    }

    private static SceneObject Sparks()
    {
        // The object is created inside the template scope, which closes as the method returns.
        using (Authoring.Templates())
        {
            var template = new SceneObject("Sparks");
            // A quarter turn back about X carries the local +Z axis to +Y, straight up.
            template.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI * 0.5f);
            var burst = template.Add<ParticleBurst>();
            burst.Color = Color.Yellow;
            burst.Count = 12;
            burst.Lifetime = 0.3f;
            return template;
        }
    }
}
