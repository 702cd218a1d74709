using Kiln.Diagnostics;

namespace Kiln.Services;

/// <summary>
/// The desktop has no motor: a vibration is written to the log at debug level and felt as a short, subtle
/// shake of the camera scaled by its strength (unless the player has turned the shake off).
/// </summary>
public sealed class DesktopHaptics : IHapticsDevice
{
    public bool ShakesTheCamera => true;

    public void Vibrate(HapticKind kind)
    {
        var strength = Haptics.Strength(kind);
        if (Log.IsEnabled(LogLevel.Debug))
        {
            Log.Debug($"Vibration: {kind} (strength {strength:0.##})");
        }
        if (Haptics.CameraShakeEnabled)
        {
            CameraShake.Start(strength);
        }
    }
}
