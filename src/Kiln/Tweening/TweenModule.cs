using Kiln.Hosting;

namespace Kiln.Tweening;

/// <summary>Runs the tweens after the routines; a shutdown drops them all.</summary>
internal sealed class TweenModule : IEngineModule
{
    public void AfterRoutines() => Tweens.RunFrame();

    public void Shutdown() => Tweens.Reset();
}
