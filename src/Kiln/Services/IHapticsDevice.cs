namespace Kiln.Services;

/// <summary>Makes the device vibrate; a phone maps each kind to its motor, the desktop shakes the camera.</summary>
public interface IHapticsDevice
{
    void Vibrate(HapticKind kind);
}
