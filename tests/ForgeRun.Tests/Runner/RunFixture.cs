using ForgeRun.Core.Run;
using ForgeRun.Levels;
using Kiln.Scenes;

namespace ForgeRun.Tests.Runner;

/// <summary>
/// A level manager with a run that never wakes, for tests that place level parts by hand: what is placed under it
/// finds its run the way a placed layout does, and reads and writes the saved progress through it.
/// </summary>
internal static class RunFixture
{
    public static LevelManager LevelOwner()
    {
        LevelRun run;
        using (Authoring.Templates())
        {
            run = new SceneObject("Run").Add<LevelRun>();
        }
        var manager = new SceneObject("Level Manager").Add<LevelManager>();
        manager.run = run;
        return manager;
    }

    /// <summary>The transform to place level parts under.</summary>
    public static Transform Level() => LevelOwner().Transform;
}
