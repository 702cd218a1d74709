using ForgeRun.Core.Run;
using ForgeRun.Core.Variables;
using Kiln.Scenes;

namespace ForgeRun.Tests.Support;

/// <summary>Runs to hand a component built by hand, the way a builder or an owner would.</summary>
internal static class TestRuns
{
    /// <summary>A runner's run that never wakes: its progress and wallet work, it plays nothing and subscribes to nothing.</summary>
    public static LevelRun Inert()
    {
        using (Authoring.Templates())
        {
            var run = new SceneObject("Run").Add<LevelRun>();
            run.sessionCurrency = new FloatVariable();
            return run;
        }
    }
}
