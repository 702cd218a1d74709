namespace Kiln.Timing;

/// <summary>A pause of real seconds; see <see cref="Wait.RealSeconds"/>.</summary>
public sealed class RealSecondsWait(float seconds)
{
    public float Seconds { get; set; } = seconds;
}
