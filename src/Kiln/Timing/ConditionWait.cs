namespace Kiln.Timing;

/// <summary>A pause until a condition holds; see <see cref="Wait.Until"/>.</summary>
public sealed class ConditionWait(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
