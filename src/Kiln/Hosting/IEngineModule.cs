namespace Kiln.Hosting;

/// <summary>
/// An engine service that takes part in the frame: physics after each fixed step's FixedStep,
/// tweens after the routines, layout before rendering. Every hook is optional.
/// </summary>
public interface IEngineModule
{
    /// <summary>Right after the input snapshot, before the fixed steps: pointer events reach the UI first.</summary>
    void AfterInput() { }
    void FixedStep(float deltaTime) { }
    void AfterRoutines() { }
    void BeforeRender() { }
    void Shutdown() { }
}
