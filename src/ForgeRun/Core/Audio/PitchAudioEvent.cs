using System.Collections;
using System.Text.Json.Serialization;
using ForgeRun.Content;
using ForgeRun.Core.Run;
using Kiln.Audio;
using Kiln.Scenes;
using Kiln.Timing;

namespace ForgeRun.Core.Audio;

/// <summary>
/// A sound that climbs a little with every play in quick succession and falls back to its start pitch after
/// <see cref="pitchDuration"/> seconds without one. The pitch lives in the asset, so every caller shares it.
/// </summary>
public sealed class PitchAudioEvent : AudioEvent
{
    [JsonRequired] public SoundClip[] clips = [];
    public float volume = 0.7f;
    public float startPitch = 1f;
    public float endPitch = 1.4f;
    public float pitchIncrease = 0.01f;
    public float pitchDuration = 2f;

    /// <summary>How far a play's pitch may stray either way around the climbing pitch, as a fraction.</summary>
    public float pitchVariation;

    /// <summary>How far a play's level may stray either way, as a fraction of <see cref="volume"/>.</summary>
    public float volumeVariation;

    /// <summary>Picks the take with the sounds' own random source rather than the game's (see <see cref="SoundRandom"/>).</summary>
    public bool apartFromPlay;

    [JsonIgnore] public float currentPitch = 1f;
    [JsonIgnore] public RoutineHandle pitchRoutine;

    // One timer per asset, reused by every play: it raises the pitch a step at once, then, after pitchDuration
    // seconds without another play, sets it back to the start; a play in quick succession makes nothing new.
    private readonly TimedChange fallBack;

    public PitchAudioEvent() => fallBack = new TimedChange(RaisePitch, FallBack, 2f);

    protected internal override void Loaded() => currentPitch = startPitch;

    public override void Play(AudioSource source, Component? host)
    {
        if (clips.Length == 0)
        {
            return;
        }
        source.Clip = clips[AudioEventChecks.Take(clips.Length, apartFromPlay)];
        source.Volume = volume * SoundRandom.Around(volumeVariation);
        source.Pitch = currentPitch * SoundRandom.Around(pitchVariation);
        source.Play();

        // The timers run on the scene's run and end with it.
        var timerHost = TimerHost.Current;
        if (timerHost is null || !timerHost.IsRunning)
        {
            return;
        }
        timerHost.StopRoutine(pitchRoutine);
        fallBack.Rewind();
        pitchRoutine = timerHost.StartRoutine(fallBack);
    }

    protected internal override void CheckRanges(RangeCheck check)
    {
        check.Require(clips.Length > 0, nameof(clips), "a sound event needs at least one clip");
        check.Field(nameof(volume), volume);
        check.Field(nameof(startPitch), startPitch);
        check.Field(nameof(endPitch), endPitch);
        check.Field(nameof(pitchIncrease), pitchIncrease);
        check.Field(nameof(pitchDuration), pitchDuration);
        AudioEventChecks.Variations(check, pitchVariation, volumeVariation);
    }

    private void RaisePitch()
    {
        currentPitch = MathF.Min(currentPitch + pitchIncrease, endPitch);
        fallBack.Seconds = pitchDuration;
    }

    private void FallBack()
    {
        pitchRoutine = default;
        currentPitch = startPitch;
    }
}
