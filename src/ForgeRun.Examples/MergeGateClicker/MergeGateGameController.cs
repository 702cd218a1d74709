using ForgeRun.Core.Audio;
using ForgeRun.Examples.Shared;
using Kiln.Timing;

namespace ForgeRun.Examples.MergeGateClicker;

/// <summary>
/// The merge gate clicker's controller: the run of its scene with the gates' sounds, and the coins the gates
/// standing in the in-game slots earn.
/// </summary>
public sealed class MergeGateGameController : TemplateRun<MergeGateGameController>
{
    /// <summary>Seconds between two payments of the placed gates (each payment saves the store).</summary>
    public const float PayInterval = 2f;

    // --------Sounds--------
    public AudioEvent gateSelectSound = null!;
    public AudioEvent gateDropSound = null!;

    /// <summary>The pop of two gates becoming one.</summary>
    public AudioEvent gateMergeSound = null!;

    /// <summary>Coins a gate of each level earns per interval while it stands in an in-game slot.</summary>
    public int[] gatePay = [];

    /// <summary>The board whose in-game slots earn.</summary>
    public MergeAreaController board = null!;

    private float payTimer;

    protected override void Update()
    {
        payTimer += Time.Delta;
        if (payTimer < PayInterval || board is not { IsAlive: true })
        {
            return;
        }
        payTimer = 0f;
        var total = 0;
        foreach (var slot in board.holders)
        {
            if (slot.IsAlive && slot.GetHolderType() == HolderController.HolderType.inGame
                && slot.GetCurrentObject()?.Get<MergeGateController>() is { isSelectable: true } gate)
            {
                var pay = gate.Level - 1 < gatePay.Length ? gatePay[gate.Level - 1] : 0;
                total += pay;
                CoinPops.Show(gate.Transform.Position + GateModels.PopLift, pay, GateModels.PopSize);
            }
        }
        if (total > 0)
        {
            SetCollectable(total);
        }
    }
}
