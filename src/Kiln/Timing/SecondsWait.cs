namespace Kiln.Timing;

/// <summary>A pause of game seconds; see <see cref="Wait.Seconds"/>.</summary>
public sealed class SecondsWait(float seconds)
{
    public float Seconds { get; set; } = seconds;
}
