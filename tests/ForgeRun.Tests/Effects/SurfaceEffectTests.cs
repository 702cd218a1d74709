/*
 * Tests the components that animate surfaces: the scrolling band, the lava slide, the level end
 * stripes and the wobbling liquid. Each test adds the component to a bare object in a TestWorld,
 * steps frames of 1/60 s and reads the values back from the material. The band writes to the
 * material it is given, while the other three write to the renderer's OwnMaterial. The tests for
 * the band, the lava and the liquid also check that destroying the object sets the offset back to
 * zero.
 */
using System.Numerics;
using ForgeRun.Effects;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Timing;

namespace ForgeRun.Tests.Effects;

public sealed class SurfaceEffectTests
{
    /// <summary>
    /// With speed 0.5 one frame subtracts 0.0083: -99.995 becomes -100.0033, which is below -100
    /// and wraps to 0, while -50 only moves on. A speed of -1 raises the offset instead, so the
    /// third row stays clear of the limit.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -99.995f, 0f)]
    [InlineData(0.5f, -50f, -50f - 0.5f / 60f)]
    [InlineData(-1f, -99.995f, -99.995f + 1f / 60f)]
    public void The_band_offset_falls_by_speed_and_wraps_once_below_minus_100(float speed, float start, float after)
    {
        using var world = new TestWorld();
        var material = new Material("Band", Color.White);
        var band = new SceneObject("Band").Add<BandManager>();
        band.BandMaterial = material;
        band.OffsetSpeed = speed;
        band.offset = start;

        world.Step();

        Assert.Equal(after, band.offset, 4);
        // The frame that crosses -100 still shows its offset; the next one starts again from 0.
        Assert.Equal(start - speed / 60f, material.TextureOffset.Y, 4);
        Assert.Equal(0f, material.TextureOffset.X);
    }

    [Fact]
    public void A_band_scrolls_200_seconds_before_it_wraps_and_leaves_its_shared_material_unscrolled()
    {
        using var world = new TestWorld();
        var material = new Material("Band", Color.White);
        var band = new SceneObject("Band").Add<BandManager>();
        band.BandMaterial = material;

        world.StepSeconds(199f);
        // The default speed is 0.5 per second: 199 s give -99.5, the limit is reached at 200 s,
        // and the next second brings the offset to about -0.5.
        Assert.InRange(band.offset, -99.6f, -99.4f);
        world.StepSeconds(2f);
        Assert.InRange(band.offset, -1f, 0f);

        // The material is shared and outlives the band, so the band has to clear its scroll when
        // it goes.
        band.SceneObject.Destroy();
        world.Step();
        Assert.Equal(Vector2.Zero, material.TextureOffset);
    }

    [Fact]
    public void Slides_without_a_material_do_nothing()
    {
        using var world = new TestWorld();
        new SceneObject("Band").Add<BandManager>();
        new SceneObject("Lava").Add<LavaTextureSlide>();

        // There is nothing to assert: the test passes when no frame throws on the missing
        // material.
        world.Step(3);
    }

    [Fact]
    public void The_lava_slide_scrolls_its_own_copy_across_and_resets_it_when_destroyed()
    {
        using var world = new TestWorld();
        var shared = new Material("Lava", Color.White);
        var obj = new SceneObject("Lava");
        var renderer = obj.Add<SkinnedMeshRenderer>();
        renderer.Material = shared;
        var slide = obj.Add<LavaTextureSlide>();
        slide.SMR = renderer;

        world.Step(30);

        Assert.Same(renderer.OwnMaterial, slide.BandMaterial);
        Assert.Equal(slide.offset, renderer.OwnMaterial!.TextureOffset.X, 5);
        Assert.True(slide.offset < 0f);
        // Other users of the shared material must not scroll along, so only the renderer's own
        // copy may change.
        Assert.Equal(Vector2.Zero, shared.TextureOffset);
        // Held in a local so that the material can still be read once the renderer is destroyed
        // with its object.
        var own = renderer.OwnMaterial;
        obj.Destroy();
        world.Step();
        Assert.Equal(Vector2.Zero, own.TextureOffset);
    }

    [Fact]
    public void A_level_end_object_scrolls_its_stripes_upwards_from_a_fixed_sideways_offset()
    {
        using var world = new TestWorld();
        var obj = new SceneObject("Block");
        obj.Add<MeshRenderer>().Material = new Material("Stripes", Color.White);
        var slide = obj.Add<LevelEndObjectMatSlide>();
        slide.OffsetSpeed = 0.6f;

        world.Step(60);

        // X stays at 0.2 and Y carries the offset; 60 frames at 0.6 per second bring it to -0.6.
        Assert.Equal(new Vector2(0.2f, slide.offset), obj.Get<MeshRenderer>()!.OwnMaterial!.TextureOffset);
        Assert.Equal(-0.6f, slide.offset, 2);
    }

    [Fact]
    public void A_wobble_is_clamped_on_its_first_frame_and_settles_when_the_liquid_stands_still()
    {
        using var world = new TestWorld();
        // Both X and Z are non-zero so that both axes run into the clamp: 4 units in one 1/60 s
        // frame already means a speed of 240.
        var liquid = Liquid(new Vector3(4f, 0f, 20f));
        world.Step();
        // Seen from the origin, the first frame is a huge move: each added amount is clamped to MaxWobble.
        Assert.Equal(liquid.MaxWobble, MathF.Abs(liquid.wobbleAmountToAddX), 5);
        Assert.Equal(liquid.MaxWobble, MathF.Abs(liquid.wobbleAmountToAddZ), 5);

        // Six seconds without movement must let the added amounts decay to under a hundredth of
        // MaxWobble.
        world.StepSeconds(6f);

        Assert.InRange(MathF.Abs(liquid.wobbleAmountToAddX), 0f, liquid.MaxWobble * 0.01f);
        Assert.InRange(MathF.Abs(liquid.rend!.OwnMaterial!.FloatOf(Material.WobbleZProperty)), 0f, liquid.MaxWobble * 0.01f);
    }

    [Fact]
    public void A_moving_liquid_sloshes_against_the_motion_and_the_amounts_go_to_the_crossed_properties()
    {
        using var world = new TestWorld();
        var liquid = Liquid(Vector3.Zero);
        world.StepSeconds(5f);
        // Moving 0.05 before each step gives a steady 3 units per second along X, while Z stays
        // still and must gain nothing.
        for (var i = 0; i < 10; i++)
        {
            liquid.Transform.Position += new Vector3(0.05f, 0f, 0f);
            world.Step();
        }

        // Moving towards +X the velocity (last minus current) is negative.
        Assert.True(liquid.wobbleAmountToAddX < -0.01f);
        Assert.Equal(0f, liquid.wobbleAmountToAddZ, 4);
        var material = liquid.rend!.OwnMaterial!;
        // The X amount goes to the Z property and the Z amount to the X property; writing them
        // straight across would fail here, since only one of the two is moving.
        Assert.Equal(liquid.wobbleAmountX, material.FloatOf(Material.WobbleZProperty));
        Assert.Equal(liquid.wobbleAmountZ, material.FloatOf(Material.WobbleXProperty));
    }

    [Fact]
    public void A_paused_frame_leaves_the_wobble_finite_and_the_surface_where_it_was()
    {
        using var world = new TestWorld();
        var liquid = Liquid(Vector3.Zero);
        liquid.OffsetSpeed = 0.5f;
        world.Step(5);
        var offset = liquid.offset;

        // With a scale of 0 the frame time is zero, and a velocity divided by it would be infinite
        // or NaN. Moving the liquid during the pause provokes exactly that case.
        Time.Scale = 0f;
        liquid.Transform.Position = new Vector3(3f, 0f, 1f);
        world.Step(10);

        Assert.True(float.IsFinite(liquid.wobbleAmountToAddX) && float.IsFinite(liquid.wobbleAmountToAddZ));
        Assert.True(float.IsFinite(liquid.velocity.X));
        Assert.Equal(offset, liquid.offset);
        var material = liquid.rend!.OwnMaterial!;
        Assert.True(float.IsFinite(material.FloatOf(Material.WobbleXProperty)));
        Assert.Equal(new Vector4(0f, offset, 0f, 0f), material.VectorOf(Material.OffsetProperty));

        Time.Scale = 1f;
        world.Step();
        // The first frame after the pause is checked too, because a NaN that got into a running
        // amount would stay in it.
        Assert.True(float.IsFinite(liquid.wobbleAmountToAddX));
        liquid.SceneObject.Destroy();
        world.Step();
        Assert.Equal(Vector4.Zero, material.VectorOf(Material.OffsetProperty));
    }

    /// <summary>
    /// Builds a liquid at the given place without stepping, so the caller's next Step is its first
    /// frame. The position is set before Wobble is added.
    /// </summary>
    private static Wobble Liquid(Vector3 at)
    {
        var obj = new SceneObject("Liquid");
        obj.Transform.Position = at;
        obj.Add<MeshRenderer>().Material = new Material("Lava", Color.White, SurfaceKind.Liquid);
        return obj.Add<Wobble>();
    }
}
