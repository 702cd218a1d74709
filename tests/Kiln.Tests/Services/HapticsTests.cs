/*
 * Checks that the static Haptics calls reach the installed device in order, and that
 * DesktopHaptics turns a vibration into a debug log entry and a camera shake. A TestWorld installs
 * a RecordingHaptics, so the shake tests create their own DesktopHaptics and read
 * CameraShake.Offset after a step.
 */
using Kiln.Diagnostics;
using Kiln.Services;
using Kiln.Testing;

namespace Kiln.Tests.Services;

public class HapticsTests
{
    [Fact]
    public void Each_call_reaches_the_device_as_its_kind_in_order()
    {
        using var world = new TestWorld();
        Haptics.Play(HapticKind.SoftImpact);
        Haptics.Pop();
        Haptics.Peek();
        Haptics.Vibrate();
        var recorder = Assert.IsType<RecordingHaptics>(Haptics.Device);
        Assert.Equal([HapticKind.SoftImpact, HapticKind.Pop, HapticKind.Peek, HapticKind.Plain], recorder.Played);
        Assert.False(Haptics.SupportsPresets);
    }

    [Fact]
    public void On_the_desktop_a_vibration_is_logged_at_debug_and_shakes_the_camera_briefly_by_its_strength()
    {
        using var world = new TestWorld();
        var desktop = new DesktopHaptics();

        desktop.Vibrate(HapticKind.Pop);
        world.Step();
        var soft = CameraShake.Offset.Length();
        // Lets the first shake run out completely, so that the next reading measures the plain
        // vibration alone.
        world.StepSeconds(CameraShake.Duration);
        Assert.Equal(0f, CameraShake.Offset.Length());

        desktop.Vibrate(HapticKind.Plain);
        world.Step();
        var hard = CameraShake.Offset.Length();

        // The lower bound proves that there was a shake at all; the upper one allows half as much
        // again as MaxAmplitude.
        Assert.InRange(soft, 1e-5f, CameraShake.MaxAmplitude * 1.5f);
        Assert.True(hard > soft, $"a plain vibration ({hard}) should shake more than a pop ({soft})");
        Assert.Contains(world.LogSink.Entries, e => e.Level == LogLevel.Debug && e.Message.Contains("Pop"));
    }

    [Fact]
    public void Players_can_turn_the_shake_off()
    {
        using var world = new TestWorld();
        Haptics.CameraShakeEnabled = false;
        new DesktopHaptics().Vibrate(HapticKind.HeavyImpact);
        world.Step();
        Assert.Equal(0f, CameraShake.Offset.Length());
        Assert.False(Haptics.CameraShakeEnabled);
    }
}
