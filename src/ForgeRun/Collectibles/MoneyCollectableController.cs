using ForgeRun.Core;
using Kiln.Persistence;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Collectibles;

/// <summary>A money pickup on the road: the cart runs through it and it pays its amount times the Income level.</summary>
public sealed class MoneyCollectableController : Component
{
    public const string CollectableTag = "Collectable";

    public float moneyAmount;
    public BoxCollider? boxCollider;
    public SceneObject? moneyParticle;

    /// <summary>What the pickup pays now: its amount times the bought Income level.</summary>
    public float PayAmount => moneyAmount * Preferences.ReadInt(Data.Income + Data.Level, 1);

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
        var game = GameController.instance;
        game.buttonSound.Play(game.audioSource, null);
        game.Collect(SceneObject, PayAmount, true, true);
    }
}
