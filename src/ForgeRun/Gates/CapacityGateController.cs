using ForgeRun.Helper;
using ForgeRun.Runner;
using Kiln.Ui;

namespace ForgeRun.Gates;

/// <summary>
/// A gate whose bar the swords fill: each full bar adds one to the molds it gives, up to <see cref="MaxCapacity"/>.
/// The cart that runs through gets that many more molds.
/// </summary>
public sealed class CapacityGateController : FillingGateController
{
    // Capacity Gate Controller
    public int CapacityAmount;
    public int MaxCapacity = 3;

    // Filler Bar
    public Image? GateFillerImage;

    protected override Image? FillBar => GateFillerImage;

    protected override void Started()
    {
        CapacityAmount = 1;
        StartEmpty();
        WriteCapacity();
    }

    protected override void Update()
    {
        if (IsDone)
        {
            return;
        }
        Drain();
    }

    public override void TryUnlockingGate()
    {
        if (IsDone || !CollectHit())
        {
            return;
        }
        CapacityAmount++;
        WriteCapacity();
        if (CapacityAmount >= MaxCapacity)
        {
            IsDone = true;
            SetFill(1f);
        }
    }

    /// <summary>The cart gets as many more molds as the gate gives, up to its most.</summary>
    protected override void GiveTo(PlayerController cart)
    {
        for (var i = 0; i < CapacityAmount; i++)
        {
            cart.SpawnMold(0);
        }
    }

    // "+2" over the buff's name, and the level caption.
    private void WriteCapacity()
    {
        if (LevelText is not null)
        {
            LevelText.Text = GateLabels.Level(CapacityAmount);
        }
        if (GateText is not null)
        {
            GateText.Text = GateLabels.Buff(plus: true, CapacityAmount, currentGateBuffType);
        }
    }
}
