/*
 * Checks the easing curves that Easing.Evaluate computes for a progress between 0 and 1. One test
 * runs over the whole Ease enum for the rule that curves begin at 0 and finish at 1. The others
 * compare chosen curves with known values, or sample them to find how far they leave that range in
 * between.
 */
using Kiln.Tweening;

namespace Kiln.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Built from the enum itself, so a newly added Ease is held to the end-point rule without a
    /// change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Just inside the ends the curve is close to them (no jump at the ends).
        Assert.InRange(Easing.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
    }

    /// <summary>
    /// The values follow from the formulas at t = 0.5: InQuad is 0.5 squared, 0.25, and OutQuad
    /// mirrors it as 1 - 0.25. InSine is 1 - cos(45°), about 0.29289. The InOut curves join their
    /// two halves at the middle, so they give 0.5 there.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuart, 0.5f, 0.5f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCirc, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    public void Curves_have_their_known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.InElastic)]
    public void In_back_and_elastic_dip_below_zero_first(Ease ease)
    {
        // Starting from zero means that a curve which never goes negative leaves the value at 0
        // and fails the check.
        var lowest = 0f;
        for (var t = 0.01f; t < 1f; t += 0.01f)
        {
            lowest = MathF.Min(lowest, Easing.Evaluate(ease, t));
        }
        // The margin asks for a clear dip, not a rounding error around zero.
        Assert.True(lowest < -0.05f);
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Out_back_and_elastic_overshoot_one(Ease ease)
    {
        var highest = 0f;
        // Sampling starts and ends inside the curve, since the overshoot lies between the fixed
        // end points.
        for (var t = 0.01f; t < 1f; t += 0.01f)
        {
            highest = MathF.Max(highest, Easing.Evaluate(ease, t));
        }
        Assert.True(highest > 1.05f);
    }
}
