using System.Numerics;
using ForgeRun.Core.Run;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Timing;
using Kiln.Tweening;

namespace ForgeRun.Collectibles;

/// <summary>
/// A target on the track that swords break apart. Holds the health of one part (a crystal, a ball), whether it
/// is finished, an optional counter label and the forward drift of a collected target.
/// </summary>
public abstract class CollectibleController : Component
{
    private const float CollectMoveTime = 0.2f;
    private const float CollectedX = -5f;

    /// <summary>The run the collectible pays and sounds through: the level manager's above it, found when it wakes, unless its builder set one.</summary>
    public LevelRun? run;

    public float amount;
    public float health;
    public float curHealth;
    public bool isCollected;
    public bool isUnlocked;
    public bool goForward;
    public float forwardSpeed = 30f;
    public SceneObject? CanvasObject;
    public WorldText? CounterText;

    public float Amount
    {
        get => amount;
        set => amount = value;
    }

    public bool Unlocked => isUnlocked;

    /// <summary>False until the target has stood up before its first frame; a sword that arrives earlier passes by.</summary>
    public bool IsStanding { get; private set; }

    protected override void Created() => run ??= IRunProvider.RunOf(this);

    protected override void Started()
    {
        IsStanding = true;
        isCollected = false;
        curHealth = health;
        if (CounterText is not null)
        {
            CounterText.Text = ((int)amount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Gives the pieces still in place back to the pool before a new crystal or ball takes their place.</summary>
    protected static void ReturnAll(List<CrystalPiece> pieces)
    {
        for (var i = 0; i < pieces.Count; i++)
        {
            CrystalPiecePool.Return(pieces[i]);
        }
        pieces.Clear();
    }

    protected override void Update()
    {
        if (goForward)
        {
            var position = Transform.Position;
            Transform.Position = new Vector3(position.X, position.Y, position.Z + Time.Delta * forwardSpeed);
        }
    }

    /// <summary>Switches the target off: no more hits reach it and its label goes.</summary>
    public virtual void DeactivateCollectible()
    {
        if (Get<Collider>() is { } collider)
        {
            collider.IsEnabled = false;
        }
        if (CanvasObject is not null)
        {
            CanvasObject.IsActive = false;
        }
    }

    /// <summary>Takes an unlocked target: it slides aside and then drifts away down the track.</summary>
    public virtual void CollectCollectible()
    {
        if (isCollected || !isUnlocked)
        {
            return;
        }
        isCollected = true;
        Transform.MoveLocalXTo(CollectedX, CollectMoveTime).WithEase(Ease.Linear).Then(() => goForward = true);
    }

    /// <summary>One sword hit; the dispatcher writes the damage first.</summary>
    public abstract void TryIncreasingAmount();

    public abstract void TryUnlockingCollectible();
}
