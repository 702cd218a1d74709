/*
 * Plays one randomly picked clip on the caller's source at the asset's own volume and pitch;
 * unlike PitchAudioEvent, it carries no state from one play to the next.
 */
using System.Text.Json.Serialization;
using ForgeRun.Content;
using Kiln.Audio;
using Kiln.Scenes;
using Kiln.Timing;

namespace ForgeRun.Core.Audio;

/// <summary>A sound at a fixed pitch; one of its clips, chosen at random, per play.</summary>
public sealed class SimpleAudioEvent : AudioEvent
{
    [JsonRequired] public SoundClip[] clips = [];
    public float volume = 0.7f;
    public float pitch = 1f;

    public override void Play(AudioSource source, Component? host)
    {
        // Returns before the source is touched, so with no clips a sound already playing there is
        // not cut.
        if (clips.Length == 0)
        {
            return;
        }
        source.Clip = clips[GameRandom.Between(0, clips.Length)];
        source.Volume = volume;
        source.Pitch = pitch;
        source.Play();
    }

    protected internal override void CheckRanges(RangeCheck check)
    {
        check.Require(clips.Length > 0, nameof(clips), "a sound event needs at least one clip");
        check.Field(nameof(volume), volume);
        check.Field(nameof(pitch), pitch);
    }
}
