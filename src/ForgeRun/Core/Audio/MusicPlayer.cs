using Kiln.Audio;
using Kiln.Scenes;
using Kiln.Tweening;

namespace ForgeRun.Core.Audio;

/// <summary>
/// Plays the music: one looping piece at a time on the music bus, crossfading from one piece to the next. There is
/// one player for the whole run of the program, kept across scene loads, so a level that reloads the scene does not
/// start its piece over; the music's volume setting is the bus's (<see cref="SoundMixer.MusicVolume"/>).
/// </summary>
public sealed class MusicPlayer : Component
{
    public const float FadeSeconds = 1.2f;

    private static MusicPlayer? current;

    [NonSerialized] private AudioSource? front;
    [NonSerialized] private AudioSource? back;
    [NonSerialized] private float level = 1f;
    [NonSerialized] private float duck = 1f;
    [NonSerialized] private Action? stopBack;

    /// <summary>The program's player, made (and kept across scene loads) the first time it is asked for.</summary>
    public static MusicPlayer Shared
    {
        get
        {
            if (current is { IsAlive: true } player)
            {
                return player;
            }
            var holder = new SceneObject("Music Player");
            holder.SurviveSceneLoads();
            current = holder.Add<MusicPlayer>();
            return current;
        }
    }

    /// <summary>The piece playing now (or fading in), if any.</summary>
    public SoundClip? Playing => front is { IsPlaying: true } source ? source.Clip : null;

    /// <summary>How loud the piece playing now is within the music bus, before any ducking.</summary>
    public float Level => level;

    /// <summary>The volume of the piece heard now, within the music bus.</summary>
    public float Heard => front?.Volume ?? 0f;

    protected override void Created()
    {
        front = NewSource();
        back = NewSource();
    }

    protected override void Destroyed()
    {
        if (ReferenceEquals(current, this))
        {
            current = null;
        }
    }

    /// <summary>Plays <paramref name="clip"/> at <paramref name="volume"/>, crossfading from what plays now; the same piece goes on where it is.</summary>
    public void Play(SoundClip clip, float volume)
    {
        if (front is null || back is null)
        {
            return;
        }
        level = volume;
        if (ReferenceEquals(front.Clip, clip) && front.IsPlaying)
        {
            FadeTo(front, level * duck);
            return;
        }
        (front, back) = (back, front);
        Tweens.StopAll(front);
        front.Clip = clip;
        front.Volume = 0f;
        front.Play();
        FadeTo(front, level * duck);
        if (back.IsPlaying)
        {
            Tweens.StopAll(back);
            var fading = back;
            Tweens.Animate(() => fading.Volume, value => fading.Volume = value, 0f, FadeSeconds, fading)
                .WithEase(Ease.Linear).InRealTime().Then(stopBack ??= StopBack);
        }
    }

    /// <summary>Quietens the piece to <paramref name="factor"/> of its level (1 again to end it), as while the game is paused.</summary>
    public void Duck(float factor)
    {
        if (duck == factor || front is null)
        {
            return;
        }
        duck = factor;
        if (front.IsPlaying)
        {
            FadeTo(front, level * duck, FadeSeconds * 0.3f);
        }
    }

    /// <summary>Stops the music at once.</summary>
    public void Stop()
    {
        if (front is null || back is null)
        {
            return;
        }
        Tweens.StopAll(front);
        Tweens.StopAll(back);
        front.Stop();
        back.Stop();
    }

    private static void FadeTo(AudioSource source, float volume, float seconds = FadeSeconds)
    {
        Tweens.StopAll(source);
        Tweens.Animate(() => source.Volume, value => source.Volume = value, volume, seconds, source).WithEase(Ease.Linear).InRealTime();
    }

    private void StopBack() => back?.Stop();

    private AudioSource NewSource()
    {
        var source = SceneObject.Add<AudioSource>();
        source.Bus = AudioBus.Music;
        source.Looping = true;
        return source;
    }
}
