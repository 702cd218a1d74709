namespace Kiln.Timing;

/// <summary>Yield from a routine to wait scaled seconds. Holds only the length, so one object can be reused.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Yield from a routine to wait real seconds, whatever the time scale. Reusable.</summary>
public sealed class WaitForUnscaledSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Yield from a routine to wait until the condition holds; checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
