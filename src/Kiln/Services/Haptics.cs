using Kiln.Persistence;

namespace Kiln.Services;

/// <summary>
/// Vibration: haptic presets where the device supports them, else the simple pop, peek and plain calls.
/// Which one to use is the caller's choice, by <see cref="SupportsPresets"/>.
/// </summary>
public static class Haptics
{
    /// <summary>The preference that turns the desktop's camera shake off (1 on, 0 off).</summary>
    public const string CameraShakePreference = "CameraShake";

    private static IHapticsDevice device = new NullHapticsDevice();

    /// <summary>Whether the device plays presets (the version-support flag of a haptics library). The desktop says no.</summary>
    public static bool SupportsPresets { get; set; }

    public static IHapticsDevice Device => device;

    /// <summary>Whether a vibration shakes the camera on the desktop; players can turn it off.</summary>
    public static bool CameraShakeEnabled
    {
        get => Preferences.ReadInt(CameraShakePreference, 1) != 0;
        set => Preferences.WriteInt(CameraShakePreference, value ? 1 : 0);
    }

    public static void Play(HapticKind preset) => device.Vibrate(preset);

    public static void Pop() => device.Vibrate(HapticKind.Pop);

    public static void Peek() => device.Vibrate(HapticKind.Peek);

    public static void Vibrate() => device.Vibrate(HapticKind.Plain);

    /// <summary>How strong a kind of vibration feels, 0..1.</summary>
    public static float Strength(HapticKind kind) => kind switch
    {
        HapticKind.Selection => 0.15f,
        HapticKind.SoftImpact => 0.25f,
        HapticKind.LightImpact => 0.3f,
        HapticKind.Pop => 0.3f,
        HapticKind.Success => 0.45f,
        HapticKind.MediumImpact => 0.55f,
        HapticKind.Peek => 0.6f,
        HapticKind.Warning => 0.6f,
        HapticKind.RigidImpact => 0.75f,
        HapticKind.Failure => 0.85f,
        HapticKind.HeavyImpact => 0.9f,
        _ => 1f,
    };

    internal static void Use(IHapticsDevice? hostDevice, bool supportsPresets)
    {
        device = hostDevice ?? new NullHapticsDevice();
        SupportsPresets = supportsPresets;
    }
}
