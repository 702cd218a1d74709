/*
 * Steps through Sounds at a fixed interval and plays each on the first idle AudioSource of its own
 * object.
 */
using Kiln.Audio;
using Kiln.Scenes;
using Kiln.Timing;

namespace ForgeRun.Scenes.Demo;

/// <summary>Plays the game's sounds in turn on a few sources, so that they overlap the way play makes them.</summary>
public sealed class DemoPresentationSounds : Component
{
    public float Interval = 0.7f;
    public string[] Sounds = [];
    private float wait = 0.2f;
    private int next;

    protected override void Update()
    {
        wait -= Time.Delta;
        if (wait > 0f || Sounds.Length == 0)
        {
            return;
        }
        wait = Interval;
        var sources = SceneObject.AllComponents;
        AudioSource? free = null;
        for (var i = 0; i < sources.Count; i++)
        {
            if (sources[i] is AudioSource { IsPlaying: false } source)
            {
                free = source;
                break;
            }
        }
        // With every source busy this turn is dropped, but next stays put, so the same sound is
        // tried again after another Interval.
        if (free is null)
        {
            return;
        }
        free.Clip = SoundLibrary.Get(Sounds[next % Sounds.Length]);
        // Pitch cycles through 0.9, 1.0 and 1.1; with 15 sounds, a multiple of three, a sound
        // returns at the same pitch.
        free.Pitch = 0.9f + next % 3 * 0.1f;
        free.Volume = 0.6f;
        free.Play();
        next++;
    }
}
