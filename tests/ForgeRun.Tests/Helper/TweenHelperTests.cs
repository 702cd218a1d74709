/*
 * Exercises the scale, bounce, hop and blend-weight tweens that are started on a transform or a
 * skinned renderer. Each test opens a TestWorld first, because a tween moves only as that world is
 * stepped, then starts the tween and reads the object back at chosen times. Step lengths are
 * picked to fall clearly before or clearly after a tween's end, so changing a default duration in
 * the helper can upset them.
 */
using System.Numerics;
using ForgeRun.Helper;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Tweening;

namespace ForgeRun.Tests.Helper;

public sealed class TweenHelperTests
{
    /// <summary>
    /// Compares by straight-line distance, so errors on the three axes add up into one tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ScaleToZero_shrinks_to_a_thousandth_and_destroys_only_when_asked(bool shouldDestroy)
    {
        using var world = new TestWorld();
        var obj = new SceneObject("Crystal");
        obj.Transform.LocalScale = new Vector3(2f, 3f, 4f);

        obj.Transform.QM_ScaleToZero(0.3f, shouldDestroy);
        // 0.2 s is short of the 0.3 s tween and the next 0.15 s carries it to 0.35 s, so a destroy
        // that came early would show here.
        world.StepSeconds(0.2f);
        Assert.True(obj.IsAlive);
        world.StepSeconds(0.15f);

        Assert.Equal(!shouldDestroy, obj.IsAlive);
        // The end scale is 0.001, not zero. The tighter tolerance matters: with the default one,
        // 0.0015 on each axis would pass, being only about 0.0009 away.
        Near(new Vector3(0.001f), obj.Transform.LocalScale, 1e-5f);
    }

    [Fact]
    public void ScaleToZeroY_flattens_only_the_height()
    {
        using var world = new TestWorld();
        var obj = new SceneObject("Gate");
        obj.Transform.LocalScale = new Vector3(2f, 3f, 4f);

        obj.Transform.QM_ScaleToZeroY();
        world.StepSeconds(0.35f);

        Near(new Vector3(2f, 0.001f, 4f), obj.Transform.LocalScale, 1e-5f);
    }

    [Fact]
    public void Killing_the_tweens_first_drops_an_earlier_pending_destroy()
    {
        using var world = new TestWorld();
        var obj = new SceneObject("Piece");

        obj.Transform.QM_ScaleToZero(0.3f, shouldDestroy: true);
        world.StepSeconds(0.1f);
        // The first destroy is due at 0.3 s and this second tween ends at 0.4 s. Stepping on to
        // 0.6 s passes both, so the object survives only if the kill removed the pending destroy
        // too.
        obj.Transform.QM_ScaleToZero(0.3f, shouldDestroy: false, shouldKillTweens: true);
        world.StepSeconds(0.5f);

        Assert.True(obj.IsAlive);
        Assert.Equal(0, Tweens.CountOn(obj.Transform));
    }

    [Fact]
    public void Bounce_grows_ten_percent_and_comes_back_in_the_total_time()
    {
        using var world = new TestWorld();
        var obj = new SceneObject("Gate");
        var start = new Vector3(1f, 2f, 1f);

        var shrink = obj.Transform.QM_Bounce(start);
        world.StepSeconds(0.1f);
        // The peak is (1.1, 2.2, 1.1). The loose 0.02 allows for a step that does not land exactly
        // on the turn.
        Near(start * 1.1f, obj.Transform.LocalScale, 0.02f);
        world.StepSeconds(0.12f);

        Near(start, obj.Transform.LocalScale);
        Assert.False(shrink.IsRunning);
    }

    [Fact]
    public void A_second_bounce_restarts_from_the_start_scale_instead_of_stacking()
    {
        using var world = new TestWorld();
        var obj = new SceneObject("Gate");
        var start = Vector3.One;
        obj.Transform.QM_Bounce(start);
        world.StepSeconds(0.08f);

        obj.Transform.QM_Bounce(start);

        // The scale snaps back at once, before any step. Two tweens remain, one growing and one
        // shrinking; four would mean the first bounce was still running.
        Assert.Equal(start, obj.Transform.LocalScale);
        Assert.Equal(2, Tweens.CountOn(obj.Transform));
        var peak = 0f;
        for (var i = 0; i < 20; i++)
        {
            world.Step();
            peak = MathF.Max(peak, obj.Transform.LocalScale.X);
        }
        // Growing ten percent from the already enlarged scale would push the peak over 1.1, which
        // the tight upper bound catches.
        Assert.InRange(peak, 1.09f, 1.1001f);
        Near(start, obj.Transform.LocalScale);
    }

    [Fact]
    public void The_hop_rises_relatively_then_descends_to_an_absolute_height()
    {
        using var world = new TestWorld();
        var obj = new SceneObject("Obstacle");
        obj.Transform.Position = new Vector3(1f, 5f, 2f);

        obj.Transform.QM_MoveUpAndMoveDown();
        world.StepSeconds(0.2f);
        Assert.Equal(5.3f, obj.Transform.Position.Y, 2);
        world.StepSeconds(0.55f);

        // The rise is relative, 5 + 0.3 = 5.3, but the descent ends at height -2 itself; a
        // relative drop of 2 would have stopped at 3.3.
        Near(new Vector3(1f, -2f, 2f), obj.Transform.Position);
    }

    [Fact]
    public void The_blend_shape_weight_runs_from_where_it_is_to_the_end_value()
    {
        using var world = new TestWorld();
        var mesh = new Mesh("Lava", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [Vector2.Zero, Vector2.UnitX, Vector2.UnitY], [0, 1, 2]);
        mesh.SetBlendShape("Fill", [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]);
        var renderer = new SceneObject("Lava").Add<SkinnedMeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SetBlendWeight(0, 20f);

        var tween = renderer.QM_SetBlendShapeWeight(0, 80f, 0.5f);
        world.StepSeconds(0.25f);
        // The wide range proves only that the weight is on its way from 20 to 80, and leaves the
        // easing curve free to change.
        Assert.InRange(renderer.BlendWeightOf(0), 21f, 79f);
        world.StepSeconds(0.3f);

        Assert.Equal(80f, renderer.BlendWeightOf(0), 3);
        Assert.False(tween.IsRunning);
    }
}
