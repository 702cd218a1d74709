/*
 * Checks how Tinmoth turns vibration requests into haptic kinds, and how its once-a-second cadence
 * starts, ticks, is replaced and stops. Each test opens a LevelBaseWorld, makes its calls and
 * compares what the recording device has played. The cadence is static state that advances with
 * the stepped world, so tests that leave it running stop it at the end.
 */
using ForgeRun.Core;
using ForgeRun.Tests.Support;
using Kiln.Persistence;
using Kiln.Services;
using Kiln.Testing;
using Kiln.Timing;
using TinmothSDK;

namespace ForgeRun.Tests.Helper;

public sealed class TinmothTests
{
    /// <summary>
    /// Reads the current device on each access, and the cast holds only while that device is the
    /// recording one, so tests open their world before using it.
    /// </summary>
    private static List<HapticKind> Played => ((RecordingHaptics)Haptics.Device).Played;

    /// <summary>
    /// With presets each operation has a kind of its own. Without them medium, hard and three times
    /// all come out as Peek.
    /// </summary>
    public static TheoryData<string, bool, HapticKind> Mapping => new()
    {
        { "soft", true, HapticKind.SoftImpact },
        { "medium", true, HapticKind.MediumImpact },
        { "hard", true, HapticKind.HeavyImpact },
        { "three times", true, HapticKind.Failure },
        { "a type", true, HapticKind.Success },
        { "soft", false, HapticKind.Pop },
        { "medium", false, HapticKind.Peek },
        { "hard", false, HapticKind.Peek },
        { "three times", false, HapticKind.Peek },
        { "a type", false, HapticKind.Plain },
    };

    private static void Vibrate(string operation)
    {
        switch (operation)
        {
            case "soft": Tinmoth.VibrateSoft(); break;
            case "medium": Tinmoth.VibrateMedium(); break;
            case "hard": Tinmoth.VibrateHard(); break;
            case "three times": Tinmoth.VibrateThreeTimes(); break;
            // Any name not listed above ends up here, so a misspelled operation would quietly test
            // this call.
            default: Tinmoth.VibrateAType(HapticKind.Success); break;
        }
    }

    [Theory]
    [MemberData(nameof(Mapping))]
    public void Each_strength_becomes_a_preset_or_a_plugin_call(string operation, bool presets, HapticKind expected)
    {
        using var level = new LevelBaseWorld();
        Haptics.SupportsPresets = presets;

        Vibrate(operation);

        Assert.Equal([expected], Played);
    }

    /// <summary>
    /// The comparison is exact down to the case of the letters, so "enabled" in lower case counts
    /// as off.
    /// </summary>
    [Theory]
    [InlineData("Disabled")]
    [InlineData("")]
    [InlineData("enabled")]
    public void Nothing_vibrates_unless_the_setting_is_exactly_enabled(string setting)
    {
        using var level = new LevelBaseWorld();
        Preferences.WriteString(Data.Vibration, setting);

        foreach (var operation in new[] { "soft", "medium", "hard", "three times", "a type" })
        {
            Vibrate(operation);
        }

        Assert.Empty(Played);
    }

    [Fact]
    public void The_per_second_vibration_ticks_at_once_then_every_second()
    {
        using var level = new LevelBaseWorld();
        Haptics.SupportsPresets = true;

        Tinmoth.VibrationPerSecond(true, Tinmoth.VibrationState.Hard);
        Assert.Equal([HapticKind.HeavyImpact], Played);
        level.World.StepSeconds(0.9f);
        Assert.Single(Played);
        // The clock is now at 2.1 seconds, so the ticks at 1 and 2 seconds join the one made by
        // the call itself.
        level.World.StepSeconds(1.2f);

        Assert.Equal([HapticKind.HeavyImpact, HapticKind.HeavyImpact, HapticKind.HeavyImpact], Played);
        Tinmoth.VibrationPerSecond(false);
    }

    [Fact]
    public void A_new_call_replaces_the_running_cadence()
    {
        using var level = new LevelBaseWorld();
        Tinmoth.VibrationPerSecond(true, Tinmoth.VibrationState.Soft);
        level.World.StepSeconds(0.5f);

        // The new call ticks at once and starts its own second. Had the old cadence gone on,
        // another Pop would appear half a second later.
        Tinmoth.VibrationPerSecond(true, Tinmoth.VibrationState.Medium);
        level.World.StepSeconds(1.1f);

        Assert.Equal([HapticKind.Pop, HapticKind.Peek, HapticKind.Peek], Played);
        Tinmoth.VibrationPerSecond(false);
    }

    [Fact]
    public void Stopping_leaves_nothing_running_and_does_not_vibrate()
    {
        using var level = new LevelBaseWorld();
        Tinmoth.VibrationPerSecond(true);
        // Drops the tick made by starting, so that what is left in the list can only come from
        // stopping or later.
        Played.Clear();

        Tinmoth.VibrationPerSecond(false, Tinmoth.VibrationState.Soft);
        level.World.StepSeconds(3f);

        Assert.Empty(Played);
        Assert.False(Tinmoth.vibrateBool);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_the_cadence()
    {
        using var level = new LevelBaseWorld();
        Tinmoth.VibrationPerSecond(true);
        Time.Scale = 0f;

        // The cadence counts scaled time: three seconds at scale 0 add no tick, and it resumes
        // once the scale is back at 1.
        level.World.StepSeconds(3f);
        Assert.Single(Played);
        Time.Scale = 1f;
        level.World.StepSeconds(1.05f);

        Assert.Equal(2, Played.Count);
        Tinmoth.VibrationPerSecond(false);
    }

    [Fact]
    public void A_muted_tick_is_skipped_and_the_next_one_vibrates_again()
    {
        using var level = new LevelBaseWorld();
        Tinmoth.VibrationPerSecond(true);
        Preferences.WriteString(Data.Vibration, Data.Disabled);

        // The tick due at one second is skipped but the cadence keeps running, so enabling the
        // setting again is enough for the tick at two seconds to be felt.
        level.World.StepSeconds(1.05f);
        Assert.Single(Played);
        Preferences.WriteString(Data.Vibration, Data.Enabled);
        level.World.StepSeconds(1f);

        Assert.Equal(2, Played.Count);
        Tinmoth.VibrationPerSecond(false);
    }
}
