namespace Kiln.Scenes;

/// <summary>The per-frame moments a component type overrides: only those put it in a frame loop.</summary>
[Flags]
public enum ComponentMoments
{
    None = 0,
    Update = 1,
    AfterUpdate = 2,
    FixedStep = 4,
}
