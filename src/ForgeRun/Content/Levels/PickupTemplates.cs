/*
 * Assembles coins and barriers as small object trees under a given parent and returns the
 * controller on each root, already wired to its collider, burst or label. Both follow one pattern:
 * the root carries the trigger and the controller, while child objects carry the visible meshes,
 * so turning or scaling a mesh leaves the trigger alone. Coins share one burst template, built on
 * first use.
 */
using System.Numerics;
using ForgeRun.Collectibles;
using ForgeRun.LevelEnd;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Content.Levels;

/// <summary>Spinning gold coins with their burst, and the red-and-white barriers that knock the cart back.</summary>
public static class PickupTemplates
{
    /// <summary>Height of a coin's centre over the road.</summary>
    public const float CoinHeight = ObstacleController.MoneyRestHeight;

    /// <summary>
    /// Stays null until the first coin asks for it, then serves every later coin.
    /// </summary>
    private static SceneObject? coinBurst;

    /// <summary>The gold burst of a collected coin; kept outside every level so each clone stays a template.</summary>
    public static SceneObject CoinBurst => coinBurst ??= BurstTemplate.Make("Coin Burst", LevelLooks.CoinColor, count: 14, speed: 4.5f, spread: 60f, size: 0.14f, lifetime: 0.6f);

    /// <summary>
    /// With collectable false the coin still shows and spins, but its trigger starts disabled.
    /// </summary>
    public static MoneyCollectableController Coin(Transform parent, float amount, Vector3 localPosition, bool collectable = true)
    {
        var root = Parts.Empty(parent, "Money", localPosition);
        root.Tag = MoneyCollectableController.CollectableTag;
        var collider = root.Add<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = new Vector3(1f, 1f, 1f);
        collider.IsEnabled = collectable;
        // Spinning this child rather than the root keeps the trigger box from turning with the
        // coin.
        var spin = Parts.Empty(root.Transform, "Coin", Vector3.Zero);
        spin.Add<Spinner>();
        var face = Parts.Mesh(spin.Transform, "Face", Primitives.Cylinder, LevelLooks.Coin, Vector3.Zero, new Vector3(0.7f, 0.1f, 0.7f));
        // Stands the flat cylinder on edge; the spin is applied to its parent, so this tilt
        // survives.
        face.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var money = root.Add<MoneyCollectableController>();
        money.moneyAmount = amount;
        money.moneyParticle = CoinBurst;
        return money;
    }

    public static ObstacleController Obstacle(Transform parent, float health, bool immune, Vector3 localPosition)
    {
        var root = Parts.Empty(parent, "Obstacle", localPosition);
        var size = new Vector3(1.6f, 1.3f, 0.7f);
        var collider = root.Add<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = size;
        // Lifts the box by half its height, so the root's origin lies at the barrier's foot.
        collider.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        var body = Parts.Mesh(root.Transform, "Body", Primitives.Cube, LevelLooks.Obstacle, new Vector3(0f, size.Y * 0.5f, 0f), size);
        for (var i = 0; i < 2; i++)
        {
            // Positions and sizes here are fractions of the scaled body: 0.22 of 1.3 puts the
            // stripes about 0.29 above and below its centre, and 1.01 makes them stand just proud
            // of its faces.
            Parts.Mesh(body.Transform, "Stripe", Primitives.Cube, LevelLooks.ObstacleStripe, new Vector3(0f, -0.22f + i * 0.44f, 0f), new Vector3(1.01f, 0.12f, 1.01f), shadow: false);
        }
        for (var side = -1; side <= 1; side += 2)
        {
            var spike = Parts.Mesh(root.Transform, "Spike", Primitives.Cube, LevelLooks.ObstacleStripe, new Vector3(side * 0.55f, size.Y + 0.15f, 0f), new Vector3(0.25f, 0.25f, 0.25f));
            spike.Transform.LocalEulerAngles = new Vector3(45f, 0f, 45f);
        }
        var obstacle = root.Add<ObstacleController>();
        obstacle.colliders = [collider];
        obstacle.maxHealth = health;
        obstacle.isObstacleImmune = immune;
        obstacle.showHealthText = !immune;
        // The body's face is at -0.35, so -0.4 holds the text just in front of it.
        obstacle.healthText = Parts.Label(root.Transform, "Health", new Vector3(0f, size.Y * 0.5f, -0.4f), 0.7f, Color.White, 1.4f);
        return obstacle;
    }
}
