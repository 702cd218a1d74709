namespace Kiln.Diagnostics;

/// <summary>The probe the frame loop reports to, if a tool installed one; without one a report costs a null check.</summary>
public static class FrameProbe
{
    public static IFrameProbe? Current { get; set; }

    internal static void Phase(FramePhase phase) => Current?.PhaseStarted(phase);

    internal static void Enter(object owner) => Current?.OwnerStarted(owner);

    internal static void Leave() => Current?.OwnerEnded();
}
