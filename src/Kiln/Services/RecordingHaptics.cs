namespace Kiln.Services;

/// <summary>Keeps every vibration asked for, for tests and headless runs.</summary>
public sealed class RecordingHaptics : IHapticsDevice
{
    public List<HapticKind> Played { get; } = [];

    public void Vibrate(HapticKind kind) => Played.Add(kind);
}
