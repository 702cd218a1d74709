using ForgeRun.Collectibles;
using ForgeRun.Levels;
using Kiln.Physics;
using Kiln.Scenes;

namespace ForgeRun.Runner;

/// <summary>
/// The layers of the cart and its swords. Swords neither meet each other, nor the cart that throws them, nor
/// the road's markers, which only the cart reads (by layer name).
/// </summary>
public static class RunnerLayers
{
    public const string Sword = "Sword";
    public const string Player = "Player";

    public const int SwordIndex = 11;
    public const int PlayerIndex = 12;

    /// <summary>Names the layers and sets their collisions; needed again after every engine restart.</summary>
    public static void Define()
    {
        LevelLayers.Define();
        CollectibleLayers.Define();
        Layers.Define(SwordIndex, Sword);
        Layers.Define(PlayerIndex, Player);
        PhysicsWorld.SetLayersCollide(SwordIndex, SwordIndex, collide: false);
        PhysicsWorld.SetLayersCollide(SwordIndex, PlayerIndex, collide: false);
        PhysicsWorld.SetLayersCollide(SwordIndex, LevelLayers.TripleEntranceIndex, collide: false);
        PhysicsWorld.SetLayersCollide(SwordIndex, LevelLayers.TripleExitIndex, collide: false);
        PhysicsWorld.SetLayersCollide(SwordIndex, LevelLayers.EndGameEntranceIndex, collide: false);
    }
}
