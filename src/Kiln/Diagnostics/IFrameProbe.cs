namespace Kiln.Diagnostics;

/// <summary>
/// Told as a frame moves from part to part, so that a tool can say what each part costs. Phases follow one another;
/// an owner's work (a module's hook, a component's moment, a routine on its host) is reported inside the phase it runs
/// in, and may nest (a trigger moment inside the physics step).
/// </summary>
public interface IFrameProbe
{
    void PhaseStarted(FramePhase phase);

    void OwnerStarted(object owner);

    void OwnerEnded();

    void FrameEnded();
}
