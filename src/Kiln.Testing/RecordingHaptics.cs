using Kiln.Services;

namespace Kiln.Testing;

/// <summary>Keeps every vibration asked for, for tests.</summary>
public sealed class RecordingHaptics : IHapticsDevice
{
    public List<HapticKind> Played { get; } = [];

    public void Vibrate(HapticKind kind) => Played.Add(kind);
}
