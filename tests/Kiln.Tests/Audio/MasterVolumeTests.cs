/*
 * Checks that the volume reaching the device is the bus volume times SoundMixer.Master, for
 * effects and music alike. The mixer keeps what each bus asked apart from the product it sends on,
 * and a change to either factor has to send a new product. The tests therefore set the buses and
 * the master in both orders, and also let Engine.Boot set the master.
 */
using Kiln.Audio;
using Kiln.Hosting;
using Kiln.Testing;

namespace Kiln.Tests.Audio;

/// <summary>The master volume scales both buses the device hears, whatever each bus asks.</summary>
public sealed class MasterVolumeTests
{
    /// <summary>
    /// The second row gives 0.8 x 0.5 = 0.4 and 0.7 x 0.5 = 0.35. In the last row a master of 2
    /// acts as 1, so the buses are heard at their own 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.8f, 0.7f, 0.8f, 0.7f)]
    [InlineData(0.5f, 0.8f, 0.7f, 0.4f, 0.35f)]
    [InlineData(0f, 1f, 1f, 0f, 0f)]
    [InlineData(2f, 0.5f, 0.5f, 0.5f, 0.5f)]
    public void The_device_hears_each_bus_times_the_master(float master, float effects, float music, float heardEffects, float heardMusic)
    {
        using var world = new TestWorld();

        SoundMixer.Volume = effects;
        SoundMixer.MusicVolume = music;
        SoundMixer.Master = master;

        Assert.Equal(heardEffects, AudioSystem.Device.MasterVolume, 4);
        Assert.Equal(heardMusic, AudioSystem.Device.MusicVolume, 4);
        // What each bus asked stays as it was, so the master can go back up.
        Assert.Equal((effects, music), (SoundMixer.Volume, SoundMixer.MusicVolume));
    }

    [Fact]
    public void A_bus_changed_under_a_lowered_master_is_heard_lowered_too()
    {
        using var world = new TestWorld();
        SoundMixer.Master = 0.5f;

        SoundMixer.Volume = 0.6f;
        SoundMixer.MusicVolume = 0.2f;

        // No tolerance is needed: halving a float is exact, so 0.6 and 0.2 come out as precisely
        // 0.3 and 0.1.
        Assert.Equal((0.3f, 0.1f), (AudioSystem.Device.MasterVolume, AudioSystem.Device.MusicVolume));
    }

    [Fact]
    public void The_engine_starts_at_the_hosts_master_volume_and_forgets_it_at_shutdown()
    {
        var device = new NullAudioDevice();
        Engine.Boot(new EngineOptions { DataDirectory = Path.GetTempPath(), Audio = device, MasterVolume = 0.3f });
        try
        {
            Assert.Equal((0.3f, 1f, 0.3f, 0.3f), (SoundMixer.Master, SoundMixer.Volume, device.MasterVolume, device.MusicVolume));
        }
        finally
        {
            Engine.Shutdown();
        }
        // The master is static, so without this reset the next boot or test would begin at 0.3.
        Assert.Equal(1f, SoundMixer.Master);
    }
}
