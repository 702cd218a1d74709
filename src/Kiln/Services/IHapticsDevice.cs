namespace Kiln.Services;

/// <summary>Makes the device vibrate; a phone maps each kind to its motor, the desktop shakes the camera.</summary>
public interface IHapticsDevice
{
    void Vibrate(HapticKind kind);

    /// <summary>Whether a vibration shakes the camera here instead of a motor, so a setting can say which it switches.</summary>
    bool ShakesTheCamera => false;
}
