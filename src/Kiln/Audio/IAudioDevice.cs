namespace Kiln.Audio;

/// <summary>The sound card (or its silent stand-in). Each audio source gets a voice of its own.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False for the silent device used when no sound card opens.</summary>
    bool IsAudible { get; }

    /// <summary>The listener volume, 0..1: everything heard on the effects bus (all but the music).</summary>
    float MasterVolume { get; set; }

    /// <summary>The music bus's volume, 0..1, whatever the listener volume is.</summary>
    float MusicVolume { get; set; }

    /// <summary>A voice on the effects bus.</summary>
    IAudioVoice CreateVoice() => CreateVoice(AudioBus.Effects);

    IAudioVoice CreateVoice(AudioBus bus);

    /// <summary>Once a frame: keeps the looping voices fed. A device that loops by itself does nothing.</summary>
    void Update()
    {
    }
}
