using ForgeRun.Core;
using ForgeRun.Examples.Shared;
using Kiln.Mathematics;
using Kiln.Scenes;

namespace ForgeRun.Examples.MergeRunner;

/// <summary>
/// Buys a level-1 object into the first free grid slot. It can be pressed only while the currency pays for it
/// and a grid slot is free, and it waits for the currency, the slot list or a placement to tell it so.
/// </summary>
public sealed class AddObjectButtonController : BoardBuyButton
{
    public static readonly Color EnabledTint = new(1f, 1f, 1f, 1f);
    public static readonly Color DisabledTint = new(0.3254902f, 0.3254902f, 0.3254902f, 1f);

    /// <summary>The template of the kind this button buys.</summary>
    public SceneObject objectTemplate = null!;

    /// <summary>The board the card buys into, handed by the controls' builder.</summary>
    public RunnerMergeAreaController board = null!;

    protected override void Enabled()
    {
        currentUpgradePrice = 0f;
        GameController.OnTotalMoneyChanged += CheckAvailability;
        RunnerMergeAreaController.RunnerMergeAreaControllerInstantiated += CheckAvailability;
        RunnerMergeGateController.OnGateObjectPlaced += CheckAvailability;
        enabledColor = EnabledTint;
        disabledColor = DisabledTint;
        SetButtonName();
        // The board may have announced itself already: check now rather than wait for an event that came before.
        CheckAvailability();
    }

    protected override void Disabled()
    {
        base.Disabled();
        GameController.OnTotalMoneyChanged -= CheckAvailability;
        RunnerMergeAreaController.RunnerMergeAreaControllerInstantiated -= CheckAvailability;
        RunnerMergeGateController.OnGateObjectPlaced -= CheckAvailability;
    }

    protected override bool CanBuy() => board is { IsAlive: true } && board.IsMergeAreaEmpty();

    protected override void Buy() => board.CreateNewGate(objectTemplate);
}
