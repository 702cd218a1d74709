using Kiln.Scenes;
using Kiln.Tweening;

namespace ForgeRun.Examples.MergeRunner;

/// <summary>Shows the equipped sword and shield on the character at their equipped levels, and pops them when they change.</summary>
public sealed class EquippedLooks : Component
{
    public Transform swordHand = null!;
    public Transform shieldArm = null!;

    /// <summary>The game whose equipped levels the character shows, handed by the builder.</summary>
    public MergeRunnerGameController game = null!;

    private SceneObject? sword;
    private SceneObject? shield;

    protected override void Enabled() => RunnerMergeGateController.ResetSkin += Refresh;

    protected override void Disabled() => RunnerMergeGateController.ResetSkin -= Refresh;

    protected override void Started()
    {
        Show(RunnerMergeGateController.ObjectTypes.ObjectType1, pop: false);
        Show(RunnerMergeGateController.ObjectTypes.ObjectType2, pop: false);
    }

    /// <summary>The level of a kind the character shows: the stored equipped level, 1 when unset or out of range.</summary>
    public int EquippedLevel(RunnerMergeGateController.ObjectTypes kind) =>
        Math.Clamp(game.Grid.EquippedLevel(kind, 1), 1, MergeObjectModels.Levels);

    private void Refresh(RunnerMergeGateController.ObjectTypes kind) => Show(kind, pop: true);

    private void Show(RunnerMergeGateController.ObjectTypes kind, bool pop)
    {
        var first = kind == RunnerMergeGateController.ObjectTypes.ObjectType1;
        (first ? sword : shield)?.Destroy();
        var model = MergeObjectModels.Model(first ? swordHand : shieldArm, kind, EquippedLevel(kind) - 1);
        if (first)
        {
            sword = model;
        }
        else
        {
            shield = model;
        }
        if (pop)
        {
            model.Transform.Jolt(new System.Numerics.Vector3(0.35f), 0.4f, 6, 1f);
        }
    }
}
