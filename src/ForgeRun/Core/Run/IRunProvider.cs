using Kiln.Scenes;

namespace ForgeRun.Core.Run;

/// <summary>
/// An owner that hands its run to what lies below it: the level manager to the level layout it places, the cart to
/// its molds. A component cloned in from a template (built once, before any run) finds its run this way, through
/// <see cref="RunOf"/>, instead of reaching for a global.
/// </summary>
public interface IRunProvider
{
    LevelRun? Run { get; }

    /// <summary>The run of the nearest owner above <paramref name="component"/>, or null outside any.</summary>
    static LevelRun? RunOf(Component component) => component.FindUp<IRunProvider>(includeInactive: true)?.Run;
}
