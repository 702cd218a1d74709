namespace Kiln.Diagnostics;

/// <summary>The parts of one engine frame, in the order they run.</summary>
public enum FramePhase
{
    Input,
    Focus,
    AfterInput,
    FixedSteps,
    Starts,
    Update,
    Routines,
    AfterRoutines,
    AfterUpdate,
    Destroys,
    SceneLoad,
    BeforeRender,
    Saving,
    Render,
}
