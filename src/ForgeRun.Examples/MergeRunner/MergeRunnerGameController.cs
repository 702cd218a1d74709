using ForgeRun.Core.Audio;
using ForgeRun.Examples.Shared;

namespace ForgeRun.Examples.MergeRunner;

/// <summary>
/// The merge runner's controller: the run of its scene (level flow, currency), the grid's saved form, and the
/// sounds of merging, equipping and refusing.
/// </summary>
public sealed class MergeRunnerGameController : TemplateRun<MergeRunnerGameController>
{
    // --------Sounds--------
    public AudioEvent mergeSound = null!;
    public AudioEvent equipSound = null!;
    public AudioEvent refuseSound = null!;

    /// <summary>The grid's slots, equipped marks and equipped levels as saved.</summary>
    public MergeGridProgress Grid { get; } = new();

    /// <summary>Plays one of this game's sounds on its audio source.</summary>
    public void Play(AudioEvent? sound) => sound?.Play(audioSource, null);
}
