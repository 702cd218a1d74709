/*
 * Follows a mold through its casting cycle: FillMold starts it, the blank slides in while it
 * fills, the sword rises, and a copy is thrown from the mold's pool. FireRate is the cycle's
 * length in seconds, with half for filling and half for rising. The tests step a RunnerWorld to
 * chosen points in that cycle and read transforms, materials and the pool's counts.
 */
using ForgeRun.Runner;
using Kiln.Diagnostics;
using Kiln.Rendering;
using Kiln.Testing;

namespace ForgeRun.Tests.Runner;

public sealed class CastingTests
{
    [Fact]
    public void A_cycle_slides_the_blank_in_filling_it_then_raises_the_sword_and_throws_a_copy()
    {
        using var runner = new RunnerWorld();
        var mold = runner.Player.Molds[0];
        var sword = mold.CurrentSword!.Transform;
        var blank = sword.Children[0];
        var renderer = blank.SceneObject.Get<MeshRenderer>()!;
        var half = runner.Player.FireRate * 0.5f;
        // Read before the cycle starts, because the sword must rise from this position and be back
        // at it for the next cast.
        var rest = mold.curMoldStartLocalPos;

        mold.FillMold();
        var hot = renderer.DrawnMaterial!;
        Assert.Equal(SurfaceKind.Fill, hot.Surface);
        Assert.Equal(-0.1f, blank.LocalPosition.Z, 4);
        Assert.Equal(0f, hot.FloatOf(Material.FillAmountProperty));
        Assert.Equal(mold.swordMaterialColor, hot.Color);
        runner.World.StepSeconds(half * 0.5f);
        // A quarter of the cycle is half of the filling. The wide range asks just for a fill under
        // way, not for an exact curve.
        Assert.InRange(hot.FloatOf(Material.FillAmountProperty), 0.2f, 0.95f);
        Assert.Equal(rest.Z, sword.LocalPosition.Z, 4);

        // The extra frame carries the time past the end of the filling, so the rise has begun by
        // the next checks.
        runner.World.StepSeconds(half * 0.5f + TestWorld.FrameTime);
        Assert.Equal(0f, blank.LocalPosition.Z, 4);
        Assert.Equal(1f, hot.FloatOf(Material.FillAmountProperty));
        Assert.True(sword.LocalPosition.Z > rest.Z);

        runner.World.StepSeconds(half + TestWorld.FrameTime);
        Assert.False(mold.CurrentSword.IsActive);
        Assert.Equal(1, mold.Get<ThrowablePoolManager>()!.ActiveCount);
        // The thrown copy keeps the cooled, lava-coloured blade while the mold casts the next one.
        var cooled = renderer.DrawnMaterial!;
        Assert.NotSame(hot, cooled);
        Assert.Equal(mold.swordMaterialColor, cooled.Color);

        mold.FillMold();
        Assert.True(mold.CurrentSword.IsActive);
        Assert.Equal(rest, sword.LocalPosition);
        // The hot material is reused for the next cast, not created anew.
        Assert.Same(hot, renderer.DrawnMaterial);
    }

    [Fact]
    public void A_mold_without_a_sword_skips_its_cycle_with_a_line()
    {
        using var runner = new RunnerWorld();
        var mold = runner.Player.Molds[0];
        mold.CurrentSword = null;

        mold.FillMold();
        runner.World.StepSeconds(1f);

        Assert.True(runner.World.LogSink.Contains(LogLevel.Info, "Current Sword is null"));
        Assert.Equal(0, mold.Get<ThrowablePoolManager>()!.ThrowablePool.TotalCount);
    }

    [Fact]
    public void Re_levelling_during_a_rise_throws_the_new_sword_for_that_volley()
    {
        using var runner = new RunnerWorld();
        var mold = runner.Player.Molds[0];
        mold.FillMold();
        // 0.7 of a cycle lies in the rise, which starts at 0.5. The later 0.4 brings the total to
        // 1.1, just past the throw at 1.0.
        runner.World.StepSeconds(runner.Player.FireRate * 0.7f);

        mold.Initialize(2);
        Assert.True(mold.SwordModels[2].IsActive);
        runner.World.StepSeconds(runner.Player.FireRate * 0.4f);

        Assert.False(mold.SwordModels[2].IsActive);
        Assert.Equal(1, mold.Get<ThrowablePoolManager>()!.ActiveCount);
    }
}
