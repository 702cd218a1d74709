using System.Numerics;
using Kiln.Raylib;
using Kiln.Rendering;

namespace Kiln.Tests.Raylib;

/// <summary>Opaque batches: what the rest stands on is drawn last, and nothing else changes place.</summary>
public sealed class DrawOrderTests
{
    [Theory]
    // The ground and the road are wider than a shadow caster; a kerb is long but narrow only across, a gate and a
    // cart are neither. A wall as long as the road but thin still counts: it is wider along the road.
    [InlineData(300f, 1f, 300f, true)]
    [InlineData(7f, 0.1f, 160f, true)]
    [InlineData(0.4f, 0.25f, 2f, false)]
    [InlineData(3f, 2.5f, 0.4f, false)]
    [InlineData(0.3f, 3f, 40f, true)]
    [InlineData(5f, 1f, 5f, false)]
    public void A_box_wider_than_a_shadow_caster_is_a_backdrop(float width, float height, float length, bool backdrop)
    {
        var min = new Vector3(-width / 2f, 0f, 10f);

        Assert.Equal(backdrop, DrawOrder.IsBackdrop(min, min + new Vector3(width, height, length)));
    }

    [Theory]
    [InlineData("ground kerb road cart gate", "kerb cart gate ground road")]
    [InlineData("kerb cart gate", "kerb cart gate")]
    [InlineData("ground road", "ground road")]
    [InlineData("road kerb ground", "kerb road ground")]
    [InlineData("", "")]
    public void Backdrops_go_last_and_each_part_keeps_its_order(string drawn, string expected)
    {
        var items = drawn.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
        var scratch = new List<string> { "left over" };

        DrawOrder.BackdropsLast(items, scratch, static name => name is "ground" or "road");

        Assert.Equal(expected, string.Join(' ', items));
        Assert.Empty(scratch);
    }
}
