namespace Kiln.Scenes;

/// <summary>The moments the engine calls on components.</summary>
public enum Moment
{
    Created,
    Enabled,
    Started,
    Update,
    AfterUpdate,
    FixedStep,
    Disabled,
    Destroyed,
    ApplicationPaused,
    TriggerEntered,
    TriggerStayed,
    TriggerExited,
}
