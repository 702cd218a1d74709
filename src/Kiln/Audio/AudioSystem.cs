using Kiln.Diagnostics;
using Kiln.Hosting;

namespace Kiln.Audio;

/// <summary>
/// The engine's sound service: the device handed over by the host (the silent one when there is none)
/// and the master volume. Cleared when the engine shuts down.
/// </summary>
public sealed class AudioSystem : IEngineModule
{
    private static IAudioDevice? device;

    internal AudioSystem(IAudioDevice? hostDevice, float masterVolume = 1f)
    {
        device = hostDevice ?? new NullAudioDevice();
        SoundMixer.Reset(masterVolume);
        Log.Debug(device.IsAudible ? "Sound is on the sound card" : "No sound card: sounds play silently");
    }

    /// <summary>The device in use; a silent one outside a booted engine.</summary>
    public static IAudioDevice Device => device ??= new NullAudioDevice();

    /// <summary>Feeds the looping voices once a frame, before the frame is drawn (a long draw then finds them full).</summary>
    public void BeforeRender() => device?.Update();

    public void Shutdown()
    {
        device?.Dispose();
        device = null;
        SoundMixer.Forget();
        SoundLibrary.Reset();
    }
}
