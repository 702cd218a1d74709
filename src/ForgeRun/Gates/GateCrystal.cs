using ForgeRun.Helper;
using Kiln.Scenes;
using Kiln.Tweening;

namespace ForgeRun.Gates;

/// <summary>A crystal of a triple gate's spawner: it grows up out of the ground and, once up, is done.</summary>
public sealed class GateCrystal : Component
{
    private const float HiddenY = -3f;

    private bool isDone;
    private float health;
    private TripleGateController? tripleGateController;
    [NonSerialized] private TweenHandle rise;

    public bool Completed
    {
        get => isDone;
        set => isDone = value;
    }

    public float Health
    {
        get => health;
        set => health = value;
    }

    public TripleGateController? TGC
    {
        get => tripleGateController;
        set => tripleGateController = value;
    }

    public void EnableCrystal(bool isDone)
    {
        if (!isDone)
        {
            this.isDone = false;
            var local = Transform.LocalPosition;
            Transform.LocalPosition = new System.Numerics.Vector3(local.X, HiddenY, local.Z);
            return;
        }
        this.isDone = true;
    }

    /// <summary>Raises the crystal by <paramref name="yAmount"/>; reaching the ground line finishes it and spawns the next.</summary>
    public void IncreaseYAmount(float yAmount)
    {
        if (isDone)
        {
            return;
        }
        rise = Transform.MoveLocalYTo(yAmount, 0.05f).ByOffset().WhenStepped(CheckUp);
    }

    private void CheckUp()
    {
        if (isDone || Transform.LocalPosition.Y < 0f)
        {
            return;
        }
        this.QM_Print("Crystal unlocked");
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new System.Numerics.Vector3(local.X, 0f, local.Z);
        isDone = true;
        tripleGateController?.SpawnACrystalForThrowable();
        rise.Stop();
        Transform.StopTweens();
    }
}
