namespace ForgeRun.Core;

/// <summary>Sums for saved counters: they stop at the largest value instead of wrapping or becoming infinite.</summary>
public static class Saturating
{
    public static int Add(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);

    /// <summary>The sum kept finite; an amount that is not a number leaves the value as it was.</summary>
    public static float Add(float value, float amount)
    {
        var sum = value + amount;
        return float.IsNaN(sum) ? (float.IsNaN(value) ? 0f : value) : Math.Clamp(sum, -float.MaxValue, float.MaxValue);
    }
}
