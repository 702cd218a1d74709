namespace Kiln.Audio;

/// <summary>The sound card (or its silent stand-in). Each audio source gets a voice of its own.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False for the silent device used when no sound card opens.</summary>
    bool IsAudible { get; }

    /// <summary>The global volume of everything heard, 0..1.</summary>
    float MasterVolume { get; set; }

    IAudioVoice CreateVoice();
}
