using System.Collections;
using ForgeRun.Core.Run;
using Kiln.Services;
using Kiln.Timing;
using Kiln.Ui;

namespace TinmothSDK;

/// <summary>
/// Vibration for the whole game: a named strength becomes a haptic preset where the device has presets and a
/// simple pop or peek otherwise. Nothing vibrates unless the "Vibration" setting is "Enabled".
/// </summary>
public static class Tinmoth
{
    /// <summary>The strength used at each tick of <see cref="VibrationPerSecond"/>.</summary>
    public enum VibrationState
    {
        Soft = 0,
        Medium = 1,
        Hard = 2,
    }

    private static readonly SecondsWait secondForVibration = new(1f);

    /// <summary>Whether the per-second vibration goes on; read at every tick.</summary>
    public static bool vibrateBool;

    private static RoutineHandle vibrationRoutine;

    // The setting is saved progress, read through its typed facade; the facade keeps nothing of its own.
    private static readonly GameProgress Settings = new();

    public static VibrationState currentVibrationType = VibrationState.Soft;

    public static void VibrateSoft() => Vibrate(HapticKind.SoftImpact, HapticKind.Pop);

    public static void VibrateMedium() => Vibrate(HapticKind.MediumImpact, HapticKind.Peek);

    public static void VibrateHard() => Vibrate(HapticKind.HeavyImpact, HapticKind.Peek);

    public static void VibrateThreeTimes() => Vibrate(HapticKind.Failure, HapticKind.Peek);

    public static void VibrateAType(HapticKind type) => Vibrate(type, HapticKind.Plain);

    /// <summary>
    /// Starts (or restarts, or with <paramref name="run"/> false stops) a vibration now and then once a second of
    /// game time, hosted by the game controller. The old cadence is always dropped.
    /// </summary>
    public static void VibrationPerSecond(bool run, VibrationState vibrationType = VibrationState.Soft)
    {
        vibrateBool = run;
        currentVibrationType = vibrationType;
        if (vibrationRoutine != default)
        {
            Routines.Stop(vibrationRoutine);
            vibrationRoutine = default;
        }
        vibrationRoutine = (TimerHost.Current ?? throw new InvalidOperationException("The per-second vibration needs a scene's run to run on")).StartRoutine(EverySecond());
    }

    /// <summary>True while the pointer is over any UI element.</summary>
    public static bool IsMouseOnUI() => PointerRouter.IsPointerOverPanel;

    private static void Vibrate(HapticKind preset, HapticKind plugin)
    {
        if (!Settings.VibrationOn)
        {
            return;
        }
        if (Haptics.SupportsPresets)
        {
            Haptics.Play(preset);
            return;
        }
        Haptics.Device.Vibrate(plugin);
    }

    private static IEnumerator EverySecond()
    {
        while (vibrateBool)
        {
            switch (currentVibrationType)
            {
                case VibrationState.Medium:
                    VibrateMedium();
                    break;
                case VibrationState.Hard:
                    VibrateHard();
                    break;
                default:
                    VibrateSoft();
                    break;
            }
            yield return secondForVibration;
        }
    }
}
