using ForgeRun.Core.Run;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Collectibles;

/// <summary>A money pickup on the road: the cart runs through it and it pays its amount times the Income level.</summary>
public sealed class MoneyCollectableController : Component
{
    public const string CollectableTag = "Collectable";

    /// <summary>The run the pickup pays through: the level manager's above it, found when it wakes, unless its builder set one (any game's run).</summary>
    public GameRun? run;

    public float moneyAmount;
    public BoxCollider? boxCollider;
    public SceneObject? moneyParticle;

    /// <summary>What the pickup pays now: its amount times the bought Income level.</summary>
    public float PayAmount => moneyAmount * Run.Progress.IncomeLevel;

    private GameRun Run => run ?? throw new InvalidOperationException(SceneObject.Name + " pays outside any run: it belongs under a level manager, or its builder hands it one");

    protected override void Created() => run ??= IRunProvider.RunOf(this);

    protected override void Started() => boxCollider = Get<BoxCollider>();

    public void MoneyCollected()
    {
        if (boxCollider is not null)
        {
            // Never collected twice.
            boxCollider.IsEnabled = false;
        }
        if (moneyParticle is not null)
        {
            EffectSpawner.For(moneyParticle).Spawn(Transform.Position);
        }
        var owner = Run;
        owner.PlayCoinSound();
        owner.Collect(SceneObject, PayAmount, bank: true, destroyCollectable: true);
    }
}
