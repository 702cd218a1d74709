namespace Kiln.Services;

/// <summary>No vibration motor: what a host without one gets, so a vibration asked for costs nothing.</summary>
public sealed class NullHapticsDevice : IHapticsDevice
{
    public void Vibrate(HapticKind kind)
    {
    }
}
