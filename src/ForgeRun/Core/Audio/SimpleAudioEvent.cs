using System.Text.Json.Serialization;
using ForgeRun.Content;
using Kiln.Audio;
using Kiln.Scenes;
using Kiln.Timing;

namespace ForgeRun.Core.Audio;

/// <summary>
/// A sound at a fixed pitch; one of its clips (its takes), chosen at random, per play, and its pitch and level
/// strayed a little each time when it says so, so that a sound repeated all run long does not tick like a clock.
/// </summary>
public sealed class SimpleAudioEvent : AudioEvent
{
    [JsonRequired] public SoundClip[] clips = [];
    public float volume = 0.7f;
    public float pitch = 1f;

    /// <summary>How far a play's pitch may stray either way, as a fraction (0.06: up to 6 % higher or lower).</summary>
    public float pitchVariation;

    /// <summary>How far a play's level may stray either way, as a fraction of <see cref="volume"/>.</summary>
    public float volumeVariation;

    /// <summary>Picks the take with the sounds' own random source rather than the game's (see <see cref="SoundRandom"/>).</summary>
    public bool apartFromPlay;

    public override void Play(AudioSource source, Component? host)
    {
        if (clips.Length == 0)
        {
            return;
        }
        source.Clip = clips[AudioEventChecks.Take(clips.Length, apartFromPlay)];
        source.Volume = volume * SoundRandom.Around(volumeVariation);
        source.Pitch = pitch * SoundRandom.Around(pitchVariation);
        source.Play();
    }

    protected internal override void CheckRanges(RangeCheck check)
    {
        check.Require(clips.Length > 0, nameof(clips), "a sound event needs at least one clip");
        check.Field(nameof(volume), volume);
        check.Field(nameof(pitch), pitch);
        AudioEventChecks.Variations(check, pitchVariation, volumeVariation);
    }
}
