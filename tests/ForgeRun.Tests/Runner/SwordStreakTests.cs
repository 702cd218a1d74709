/*
 * Checks the streak of one thrown sword, first three frames into its flight for place, length and
 * direction, then after the landing, when it must be inactive.
 */
using System.Numerics;
using ForgeRun.Runner;

namespace ForgeRun.Tests.Runner;

public sealed class SwordStreakTests
{
    [Fact]
    public void A_flying_sword_trails_a_streak_behind_it_along_its_flight_and_the_streak_goes_when_it_lands()
    {
        using var runner = new RunnerWorld();
        var sword = ThrowableTests.Throw(runner, 1f, range: 20f);
        var streak = sword.Get<SwordStreak>()!.Streak!;
        runner.World.Step(3);

        Assert.True(streak.IsActive);
        var behind = sword.Transform.Position - streak.Transform.Position;
        var length = streak.Transform.LocalScale.Z;
        Assert.InRange(length, 0.5f, SwordStreak.MostLength);
        // The streak is centred half its length behind the sword, so its front end meets it: a
        // length of 2 puts the centre 1 unit back.
        Assert.Equal(length * 0.5f, behind.Length(), 2);
        Assert.True(behind.Z > 0f, "the streak should trail behind the sword, toward the cart");
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, streak.Transform.Rotation), Vector3.UnitZ) > 0.99f);

        runner.World.StepSeconds(1.2f);
        Assert.False(sword.IsFlying);
        Assert.False(streak.IsActive);
    }
}
