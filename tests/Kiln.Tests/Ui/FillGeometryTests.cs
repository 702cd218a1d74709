/*
 * Checks how much of a rectangle, and of its texture, a partly filled image shows, by calling
 * FillGeometry directly with no world or frames. Linear fills are compared as a rectangle plus a
 * UV rectangle. Radial fills come back as a list of points, which FanArea turns into an area so
 * that the exact points need not be known. The limits of Image.FillAmount and the aspect fit are
 * checked on their own.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Ui;

namespace Kiln.Tests.Ui;

public sealed class FillGeometryTests
{
    private static readonly Rect Area = new(100f, 200f, 400f, 100f);

    /// <summary>
    /// Area spans x 100 to 500 and y 200 to 300. A quarter from the right is 100 wide and starts at
    /// 500 - 100 = 400, with u from 0.75. From the top, 0.6 keeps 60 units, so y starts at 240 and
    /// v at 0.4. Amounts of 1.5 and -1 act as 1 and 0.
    /// </summary>
    public static TheoryData<FillShape, FillStart, float, Rect, Rect> LinearCases => new()
    {
        { FillShape.Horizontal, FillStart.Left, 0.25f, new Rect(100f, 200f, 100f, 100f), new Rect(0f, 0f, 0.25f, 1f) },
        { FillShape.Horizontal, FillStart.Right, 0.25f, new Rect(400f, 200f, 100f, 100f), new Rect(0.75f, 0f, 0.25f, 1f) },
        { FillShape.Vertical, FillStart.Bottom, 0.6f, new Rect(100f, 200f, 400f, 60f), new Rect(0f, 0f, 1f, 0.6f) },
        { FillShape.Vertical, FillStart.Top, 0.6f, new Rect(100f, 240f, 400f, 60f), new Rect(0f, 0.4f, 1f, 0.6f) },
        { FillShape.Horizontal, FillStart.Left, 1.5f, Area, new Rect(0f, 0f, 1f, 1f) },
        { FillShape.Horizontal, FillStart.Left, -1f, new Rect(100f, 200f, 0f, 100f), new Rect(0f, 0f, 0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(LinearCases))]
    public void A_linear_fill_shows_its_amount_from_its_origin(FillShape method, FillStart origin, float amount, Rect expected, Rect expectedUv)
    {
        var shown = FillGeometry.Linear(Area, method, origin, amount, out var uv);

        RectTransformTests.AssertRect(expected, shown);
        RectTransformTests.AssertRect(expectedUv, uv);
    }

    [Theory]
    [InlineData(FillStart.Top, true)]
    [InlineData(FillStart.Bottom, false)]
    [InlineData(FillStart.Left, true)]
    [InlineData(FillStart.Right, false)]
    public void A_radial_fill_covers_its_share_of_the_area_in_eighths(FillStart origin, bool clockwise)
    {
        var square = new Rect(0f, 0f, 200f, 200f);
        var fan = new List<Vector2>();
        // On a square, each eighth of a turn around the centre covers the same area, 200 x 200 / 8
        // = 5000, so share of turn and share of area agree at these steps.
        for (var eighths = 1; eighths <= 8; eighths++)
        {
            // The same list goes into each call, so Radial has to replace its contents; points
            // left from the previous share would spoil the area.
            FillGeometry.Radial(square, eighths / 8f, origin, clockwise, fan);

            Assert.Equal(square.Width * square.Height * eighths / 8f, FanArea(fan), 1);
        }
    }

    [Fact]
    public void A_radial_fill_sweeps_the_way_it_is_told()
    {
        var square = new Rect(0f, 0f, 200f, 200f);
        var fan = new List<Vector2>();

        FillGeometry.Radial(square, 0.25f, FillStart.Top, clockwise: true, fan);
        // The square's centre is (100, 100) and y grows upwards. The tolerance admits points on
        // the centre lines that rounding has moved slightly.
        Assert.All(fan, p => Assert.True(p.X >= 100f - 1e-3f && p.Y >= 100f - 1e-3f, $"{p} is outside the top-right quarter"));

        FillGeometry.Radial(square, 0.25f, FillStart.Top, clockwise: false, fan);
        Assert.All(fan, p => Assert.True(p.X <= 100f + 1e-3f && p.Y >= 100f - 1e-3f, $"{p} is outside the top-left quarter"));

        // The list still holds the previous quarter here, so an amount of 0 has to empty it and
        // not just return.
        FillGeometry.Radial(square, 0f, FillStart.Top, clockwise: true, fan);
        Assert.Empty(fan);
    }

    [Fact]
    public void A_radial_fill_of_a_wide_rectangle_covers_half_at_half()
    {
        var fan = new List<Vector2>();

        FillGeometry.Radial(Area, 0.5f, FillStart.Bottom, clockwise: true, fan);

        // A line through the centre halves any rectangle, so half a turn gives 400 x 100 / 2 =
        // 20000 even when the sides differ.
        Assert.Equal(Area.Width * Area.Height / 2f, FanArea(fan), 1);
    }

    /// <summary>
    /// NaN needs care of its own, since Math.Clamp would pass it through unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(2f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void The_fill_amount_stays_between_0_and_1(float set, float expected)
    {
        var image = new Image { FillAmount = set };

        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void Preserving_the_aspect_centres_the_sprite()
    {
        // At a ratio of 2 a height of 100 allows a width of 200. The other 200 units are split
        // between the sides, so x starts at 100.
        var fitted = FillGeometry.FitAspect(new Rect(0f, 0f, 400f, 100f), 2f);

        RectTransformTests.AssertRect(new Rect(100f, 0f, 200f, 100f), fitted);
    }

    /// <summary>
    /// Sums the triangles made of point 0 and each neighbouring pair, half a cross product apiece.
    /// Abs makes the winding irrelevant, so both sweep directions give a positive area; fewer than
    /// three points give 0.
    /// </summary>
    private static float FanArea(List<Vector2> fan)
    {
        var area = 0f;
        for (var i = 1; i < fan.Count - 1; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        return area;
    }
}
