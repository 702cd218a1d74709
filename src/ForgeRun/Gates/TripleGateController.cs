using System.Numerics;
using ForgeRun.Helper;
using Kiln.Physics;
using Kiln.Scenes;
using Kiln.Tweening;

namespace ForgeRun.Gates;

/// <summary>
/// Three year gates side by side, filled by the crystal pieces its collector takes in. A crystal of its row
/// rises for every step of filling; the gates light at 4, 8 and 12 risen crystals. The cart takes one of them,
/// and then all three switch off.
/// </summary>
public sealed class TripleGateController : Component
{
    private const float RisenY = 1.5f;
    private const float RiseTime = 0.4f;
    private const float ArrangeTime = 0.05f;
    private const float CrystalGap = 0.5f;
    private const float GroupGap = 0.6f;

    /// <summary>Risen crystals needed to light the first, second and third gate.</summary>
    public static readonly int[] LightAt = [4, 8, 12];

    public TripleGateGate? FirstGate;
    public TripleGateGate? SecondGate;
    public TripleGateGate? ThirdGate;
    public List<SceneObject> Crystals = [];
    public float maxAmount;
    public float crystalStepSize;
    public float crystalCounter;
    public int crystalIndex;
    public SceneObject? CrystalObject;
    public List<SceneObject> SpawnedCrystals = [];
    public SceneObject? CrystalParent;
    public SceneObject? CrystalSpawnPoint;
    public SceneObject? CrystalForThrowable;
    public float amount;
    public float crystalSpawnPeriod = 1.5f;
    public int maxNumOfCrystals = 12;

    public int MaxNumOfCrystals => maxNumOfCrystals;

    /// <summary>True once the cart has taken one of the three gates.</summary>
    public bool IsTaken { get; private set; }

    protected override void Started()
    {
        amount = 0f;
        SpawnedCrystals.Clear();
        crystalIndex = 0;
        crystalStepSize = Crystals.Count > 0 ? maxAmount / Crystals.Count : maxAmount;
        crystalCounter = crystalStepSize;
    }

    /// <summary>Adds a piece's worth; the filling slows as the amount grows, and at most one crystal rises per call.</summary>
    public void IncreaseAmount(float newAmount)
    {
        float factor;
        if (amount < maxAmount / 3f)
        {
            factor = 1.25f;
        }
        else if (amount < 2f * maxAmount / 3f)
        {
            factor = 0.75f;
        }
        else if (amount < maxAmount)
        {
            factor = 0.2f;
        }
        else
        {
            factor = 1f;
        }
        amount += newAmount * factor;
        if (amount >= crystalCounter)
        {
            crystalCounter += crystalStepSize;
            MoveCrystalPiece();
        }
        CheckGatesUnlockable();
    }

    public static float GetFixedAmount(int gateOrder) => gateOrder switch
    {
        1 => 3f,
        2 => 5f,
        _ => 11f,
    };

    public void MoveCrystalPiece()
    {
        if (crystalIndex < Crystals.Count)
        {
            Crystals[crystalIndex].Transform.MoveLocalYTo(RisenY, RiseTime);
            crystalIndex++;
        }
    }

    public void CheckGatesUnlockable()
    {
        LightIfDue(FirstGate, 0);
        LightIfDue(SecondGate, 1);
        LightIfDue(ThirdGate, 2);
    }

    /// <summary>Switches all three gates off: no more takes, labels and pictures shrink away.</summary>
    public void DeactiveGates()
    {
        IsTaken = true;
        Deactivate(FirstGate);
        Deactivate(SecondGate);
        Deactivate(ThirdGate);
    }

    public float GetBuff()
    {
        if (Get<Collider>() is { } collider)
        {
            collider.IsEnabled = false;
        }
        return amount;
    }

    /// <summary>Adds a crystal to the spawner's row; for authored events, no flow of the game calls it.</summary>
    public void SpawnACrystalForThrowable()
    {
        CheckGatesUnlockable();
        if (SpawnedCrystals.Count >= maxNumOfCrystals || CrystalSpawnPoint is null)
        {
            return;
        }
        var clone = SpawnClone(CrystalSpawnPoint.Transform.Position);
        var crystal = clone.Get<GateCrystal>();
        crystal?.EnableCrystal(isDone: false);
        var previousX = CrystalForThrowable?.Transform.LocalPosition.X ?? 0f;
        var local = clone.Transform.LocalPosition;
        clone.Transform.LocalPosition = new Vector3(previousX + 0.5f, local.Y, local.Z);
        BecomeFilling(clone, crystal);
        SpawnedCrystals.Insert(0, clone);
        ArrangeCrystals();
        CheckGatesUnlockable();
    }

    /// <summary>Adds a crystal, done or filling, at the end of the spawner's row; for authored events.</summary>
    public void SpawnACrystal(bool spawnCompletedCrystal)
    {
        if (SpawnedCrystals.Count >= maxNumOfCrystals || CrystalObject is null)
        {
            return;
        }
        var clone = SpawnClone(CrystalObject.Transform.Position);
        var crystal = clone.Get<GateCrystal>();
        crystal?.EnableCrystal(spawnCompletedCrystal);
        if (!spawnCompletedCrystal)
        {
            BecomeFilling(clone, crystal);
        }
        SpawnedCrystals.Add(clone);
        CheckGatesUnlockable();
    }

    /// <summary>Lays the spawned crystals out from the spawn point, oldest first, with a wider gap after every four.</summary>
    public void ArrangeCrystals()
    {
        if (CrystalSpawnPoint is null)
        {
            return;
        }
        var baseX = CrystalSpawnPoint.Transform.Position.X;
        var n = SpawnedCrystals.Count;
        for (var j = 0; j < n; j++)
        {
            MoveCrystalDOX(SpawnedCrystals[j].Transform, n - 1 - j, GroupGap, CrystalGap, baseX);
        }
        this.QM_Print("Crystals arranged");
    }

    public static void MoveCrystalDOX(Transform crystalTransform, int i, float spaceAmount, float normalMoveAmount, float baseX) =>
        crystalTransform.MoveXTo(baseX + i / 4 * spaceAmount + i * normalMoveAmount, ArrangeTime);

    public void MoveFingers()
    {
        this.QM_Print("Finger parent Moved");
        CrystalParent?.Transform.MoveXTo(0.51f, ArrangeTime).ByOffset();
    }

    public void PlayGateTakenAnimation()
    {
        FirstGate?.Transform.MoveYTo(-6f, 0.6f);
        SecondGate?.Transform.MoveYTo(-6f, 0.6f);
        ThirdGate?.Transform.MoveYTo(-6f, 0.6f);
        if (CrystalParent is { } parent)
        {
            parent.Transform.MoveYTo(0.3f, 0.2f).ByOffset().Then(() => parent.Transform.MoveYTo(-5f, 0.5f));
        }
    }

    private SceneObject SpawnClone(Vector3 at)
    {
        var clone = SceneObject.Clone(CrystalObject!);
        clone.Transform.SetPose(at, CrystalObject!.Transform.Rotation);
        clone.Transform.LocalScale = new Vector3(0.001f);
        clone.Transform.ScaleTo(1f, 0.2f);
        if (CrystalParent is not null)
        {
            clone.Transform.Reparent(CrystalParent.Transform, keepWorldPose: true);
        }
        return clone;
    }

    private void BecomeFilling(SceneObject clone, GateCrystal? crystal)
    {
        CrystalForThrowable = clone;
        if (crystal is not null)
        {
            crystal.Health = crystalSpawnPeriod;
            crystal.TGC = this;
        }
    }

    private void LightIfDue(TripleGateGate? gate, int order)
    {
        if (gate is not null && !gate.GateEnabled && crystalIndex >= LightAt[order])
        {
            gate.EnableGate();
        }
    }

    private static void Deactivate(TripleGateGate? gate)
    {
        if (gate is null)
        {
            return;
        }
        if (gate.Get<Collider>() is { } collider)
        {
            collider.IsEnabled = false;
        }
        gate.DisableMisc();
    }
}
