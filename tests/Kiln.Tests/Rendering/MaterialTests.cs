/*
 * Checks how materials are shared between mesh renderers, how named properties are stored and
 * read, and when two materials count as drawing alike. The sharing tests build renderers through
 * one helper and compare three views of a renderer: the material it was given, its own copy, and
 * the one it draws with. Reading OwnMaterial is what makes the copy, so those tests touch it
 * before they assert. The remaining tests work on bare materials and need no TestWorld.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Testing;

namespace Kiln.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// Puts a renderer on a new scene object, so a TestWorld is made first by each test that calls
    /// this. The material is handed over as it is, which lets two renderers share one instance.
    /// </summary>
    private static MeshRenderer Renderer(string name, Material material)
    {
        var renderer = new SceneObject(name).Add<MeshRenderer>();
        renderer.Mesh = Primitives.Cube;
        renderer.Material = material;
        return renderer;
    }

    [Fact]
    public void Changing_one_renderers_material_makes_its_own_copy_and_leaves_the_others_on_the_shared_one()
    {
        using var world = new TestWorld();
        var shared = new Material("Gate", Color.Blue);
        var first = Renderer("A", shared);
        var second = Renderer("B", shared);

        // The first read of OwnMaterial creates the copy and the next read returns that same
        // instance, so the colour and the fill amount both land on one material. A fresh copy on
        // each read would lose the colour.
        first.OwnMaterial!.Color = Color.Red;
        first.OwnMaterial.Set(Material.FillAmountProperty, 0.5f);

        Assert.True(first.HasOwnMaterial);
        Assert.NotSame(shared, first.DrawnMaterial);
        Assert.Same(first.OwnMaterial, first.OwnMaterial);
        Assert.Equal(Color.Red, first.DrawnMaterial!.Color);
        Assert.False(second.HasOwnMaterial);
        Assert.Same(shared, second.DrawnMaterial);
        Assert.Equal(Color.Blue, shared.Color);
        // The shared material was never given a fill amount, so it must still read 0 and not the
        // 0.5 written to the copy.
        Assert.Equal(0f, shared.FloatOf(Material.FillAmountProperty));
    }

    [Fact]
    public void Setting_the_shared_material_drops_the_own_copy()
    {
        using var world = new TestWorld();
        var renderer = Renderer("A", new Material("Old", Color.Blue));
        // An own copy has to exist before the assignment below. Without it HasOwnMaterial would be
        // false from the start and the test would pass without proving anything.
        renderer.OwnMaterial!.Color = Color.Red;
        var replacement = new Material("New", Color.Green);

        renderer.Material = replacement;

        Assert.False(renderer.HasOwnMaterial);
        Assert.Same(replacement, renderer.DrawnMaterial);
    }

    [Fact]
    public void A_clone_gets_its_own_copy_instead_of_editing_the_originals()
    {
        using var world = new TestWorld();
        var original = Renderer("Sword", new Material("Blade", Color.White));
        original.OwnMaterial!.Color = Color.Red;

        // The original already owns a red copy when it is cloned. If the clone kept pointing at
        // that copy, painting the clone green would turn the original green too.
        var copy = SceneObject.Clone(original);
        copy.OwnMaterial!.Color = Color.Green;

        Assert.Equal(Color.Red, original.DrawnMaterial!.Color);
        Assert.Equal(Color.Green, copy.DrawnMaterial!.Color);
        Assert.NotSame(original.DrawnMaterial, copy.DrawnMaterial);
    }

    [Fact]
    public void The_main_colour_name_sets_the_main_colour()
    {
        var name = Material.BaseColorProperty;
        var material = new Material("M", Color.White);
        material.Set(name, Color.Red);
        Assert.Equal(Color.Red, material.Color);
        Assert.Equal(Color.Red, material.ColorOf(name));
        Assert.True(material.HasProperty(name));
    }

    [Fact]
    public void Emission_and_base_map_names_reach_their_properties_and_a_cleared_base_map_shows_the_plain_colour()
    {
        var material = new Material("M", Color.White);
        var texture = new Texture("Lava 2", 2, 2);
        // 20f / 360f writes a hue of 20 degrees as a fraction of a full turn.
        var glow = Color.FromHsv(20f / 360f, 0.9f, 1f);

        material.Set(Material.EmissionColorProperty, glow);
        material.Set(Material.BaseMapProperty, texture);

        Assert.Equal(glow, material.EmissionColor);
        Assert.Same(texture, material.BaseMap);
        Assert.Same(texture, material.TextureOf(Material.BaseMapProperty));

        material.Set(Material.BaseMapProperty, null);
        Assert.Null(material.BaseMap);
    }

    [Fact]
    public void Named_floats_and_vectors_keep_their_values_and_unknown_ones_read_as_defaults()
    {
        var material = new Material("Liquid", Color.White, SurfaceKind.Liquid);
        material.Set(Material.WobbleXProperty, 0.02f);
        material.Set(Material.OffsetProperty, new Vector4(0f, -3f, 0f, 0f));

        Assert.Equal(0.02f, material.FloatOf(Material.WobbleXProperty));
        Assert.Equal(new Vector4(0f, -3f, 0f, 0f), material.VectorOf(Material.OffsetProperty));
        // The arc was never set, so the 360 passed as the second argument comes back. The next
        // line shows that such a read does not add the property.
        Assert.Equal(360f, material.FloatOf(Material.ArcProperty, 360f));
        Assert.False(material.HasProperty(Material.ArcProperty));
    }

    [Fact]
    public void Only_the_base_map_has_a_texture_offset()
    {
        var material = new Material("Band", Color.White);
        material.SetOffset(Material.BaseMapProperty, new Vector2(0f, -0.5f));
        Assert.Equal(new Vector2(0f, -0.5f), material.TextureOffset);
        // A name other than the base map's throws, so a misspelt name cannot be passed over in
        // silence.
        Assert.Throws<ArgumentException>(() => material.SetOffset("_Detail", Vector2.One));
    }

    /// <summary>
    /// Either cause is enough: alpha 0.5 blends without the mark, and the mark blends at alpha 1.
    /// With neither, the material is opaque.
    /// </summary>
    [Theory]
    [InlineData(1f, false, false)]
    [InlineData(0.5f, false, true)]
    [InlineData(1f, true, true)]
    public void A_material_is_blended_when_marked_or_not_opaque(float alpha, bool marked, bool expected)
    {
        var material = new Material("M", Color.White.WithAlpha(alpha)) { Transparent = marked };
        Assert.Equal(expected, material.IsTransparent);
    }

    /// <summary>
    /// Each row holds a label, a change made to the copy, and whether the copy still looks like its
    /// source. Only the texture offset and a named property may change without breaking the
    /// likeness. The alpha row keeps red, green and blue, so it fails only if alpha is left out of
    /// the comparison.
    /// </summary>
    public static TheoryData<string, Action<Material>, bool> CopyChanges => new()
    {
        { "nothing", _ => { }, true },
        { "texture offset", m => m.TextureOffset = new Vector2(0.2f, 0.35f), true },
        { "a named property", m => m.Set(Material.FillAmountProperty, 0.5f), true },
        { "colour", m => m.Color = Color.Red, false },
        { "alpha", m => m.Color = m.Color with { A = 0.5f }, false },
        { "base map", m => m.BaseMap = new Texture("Other", 2, 2), false },
        { "texture scale", m => m.TextureScale = new Vector2(2f, 1f), false },
        { "emission", m => m.EmissionColor = Color.White, false },
        { "transparent", m => m.Transparent = true, false },
        { "double-sided", m => m.DoubleSided = true, false },
        { "surface", m => m.Surface = SurfaceKind.Unlit, false },
    };

    [Theory]
    [MemberData(nameof(CopyChanges))]
    public void A_copy_looks_like_its_source_besides_the_offset_only_while_nothing_drawn_differs(string change, Action<Material> apply, bool alike)
    {
        var source = new Material("Hazard Stripes", Color.White) { BaseMap = new Texture("Stripes", 2, 2), TextureScale = new Vector2(3f, 1f) };
        var copy = new Material(source, source.Name + " (Instance)");

        apply(copy);

        // The comparison is made both ways round, so it must be symmetric. The label is passed as
        // the message to show which row failed.
        Assert.True(alike == copy.LooksLikeBesidesOffset(source), change);
        Assert.True(alike == source.LooksLikeBesidesOffset(copy), change);
    }

    [Theory]
    [InlineData(SurfaceKind.Fill)]
    [InlineData(SurfaceKind.Liquid)]
    [InlineData(SurfaceKind.Ring)]
    public void Surfaces_that_read_named_properties_never_look_alike_by_their_main_values(SurfaceKind surface)
    {
        var source = new Material("Mold", Color.White, surface);

        // Even an untouched copy is refused here. These surfaces draw from named properties, which
        // the comparison does not look at, so answering true could treat two different looks as
        // one.
        Assert.False(new Material(source).LooksLikeBesidesOffset(source));
    }
}
