using Kiln.Audio;
using Kiln.Scenes;

namespace ForgeRun.Collectibles;

/// <summary>The cart's collector hook; it keeps the audio source it would play pickups on.</summary>
public sealed class PlayerCollector : Component
{
    public AudioSource? collectorSource;

    protected override void Started() => collectorSource = Get<AudioSource>();
}
