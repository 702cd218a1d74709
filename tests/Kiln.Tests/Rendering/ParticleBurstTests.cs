/*
 * Checks the life of a particle burst: how many particles it fires, how they fly, and what becomes
 * of its object afterwards. Each test spawns a burst inside a TestWorld and then steps the world,
 * since particles appear, move and die only as time passes.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Testing;

namespace Kiln.Tests.Rendering;

public class ParticleBurstTests
{
    [Fact]
    public void A_burst_fires_its_count_and_removes_its_object_once_every_particle_has_died()
    {
        using var world = new TestWorld();
        var burst = ParticleBurst.Spawn(new Vector3(0f, 1f, 0f), Color.Yellow, count: 12, lifetime: 0.5f);
        // Taken while the burst is alive, so that its removal can be checked later.
        var obj = burst.SceneObject;

        world.Step();
        Assert.Equal(12, burst.AliveCount);
        Assert.Contains(burst, ParticleBurst.Active);

        // 0.6 seconds outlasts the 0.5 second lifetime, so the last particle has died by then.
        world.StepSeconds(0.6f);
        Assert.False(obj.IsAlive);
        Assert.DoesNotContain(burst, ParticleBurst.Active);
    }

    [Fact]
    public void Particles_fly_out_within_the_cone_and_fall_with_gravity()
    {
        using var world = new TestWorld();
        var burst = ParticleBurst.Spawn(Vector3.Zero, Color.White, count: 20, speed: 5f, lifetime: 10f);
        burst.Spread = 30f;
        // Without gravity a particle flies straight from the origin, so its position alone gives
        // the direction to compare with the cone. The ten second lifetime keeps particles alive
        // through both sets of steps.
        burst.Gravity = 0f;
        world.Step(10);
        for (var i = 0; i < burst.AliveCount; i++)
        {
            burst.GetParticle(i, out var position, out _, out var alpha);
            var angle = MathF.Acos(Vector3.Dot(Vector3.Normalize(position), Vector3.UnitY)) * MathUtil.DegreesPerRadian;
            Assert.True(angle <= 30.5f, $"particle {i} left the cone at {angle} degrees");
            Assert.InRange(alpha, 0f, 1f);
        }

        burst.Gravity = 30f;
        burst.GetParticle(0, out var before, out _, out _);
        world.Step(30);
        burst.GetParticle(0, out var after, out _, out _);
        Assert.True(after.Y < before.Y, "gravity should pull the particles down");
    }

    [Fact]
    public void A_burst_that_is_kept_stays_when_it_is_over()
    {
        using var world = new TestWorld();
        var burst = ParticleBurst.Spawn(Vector3.Zero, Color.White, count: 3, lifetime: 0.1f);
        burst.DestroyWhenDone = false;
        world.StepSeconds(0.3f);
        Assert.True(burst.IsAlive);
        Assert.Equal(0, burst.AliveCount);
    }
}
