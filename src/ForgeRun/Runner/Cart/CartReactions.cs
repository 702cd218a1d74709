using ForgeRun.Collectibles;
using ForgeRun.Gates;
using ForgeRun.LevelEnd;
using ForgeRun.Levels;
using Kiln.Physics;
using Kiln.Scenes;

namespace ForgeRun.Runner.Cart;

/// <summary>
/// What the cart does with each thing it drives into, tried one after another on the same collider: money, an
/// obstacle, a gate (which knows what taking it gives), a triple gate, and the areas that hold the volleys or hand
/// over to the level end's camera.
/// </summary>
public static class CartReactions
{
    public const string CollectableTag = "Collectable";

    public static void React(PlayerController cart, Collider other)
    {
        var obj = other.SceneObject;
        if (obj.HasTag(CollectableTag) && obj.Get<MoneyCollectableController>() is { } money)
        {
            money.MoneyCollected();
        }
        if (obj.Get<ObstacleController>() is { } obstacle)
        {
            Bump(cart, obstacle);
        }
        obj.Get<GateController>()?.TakenBy(cart);
        if (obj.Get<TripleGateGate>() is { CanBeTaken: true } tripleGate)
        {
            cart.TakeTripleGate(tripleGate.GateTaken());
        }
        var layer = Layers.NameOf(obj.Layer);
        if (layer == LevelLayers.TripleEntrance)
        {
            cart.canShoot = false;
        }
        else if (layer == LevelLayers.TripleExit)
        {
            cart.canShoot = true;
        }
        else if (layer == LevelLayers.EndGameEntrance)
        {
            cart.SwitchToEndGameCamera();
            // Seen from the end camera the molds' captions would sit over the end rows' numbers, which matter now.
            cart.ShowMoldCaptions(false);
        }
    }

    // A level-end block stops the run there; any other obstacle knocks the cart back and loses one health.
    private static void Bump(PlayerController cart, ObstacleController obstacle)
    {
        if (obstacle.IsEndGameObstacle)
        {
            obstacle.EndGameOnLevelEnd();
            cart.StopCharacterAndLevelComplete();
            return;
        }
        cart.KnockbackPlayer(6f, 1f, isUsingSpline: false);
        obstacle.DecreaseHealth(1f);
        CartBump.Show(cart, obstacle);
        cart.SlipPast(obstacle);
    }
}
