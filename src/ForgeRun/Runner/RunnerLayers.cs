using Kiln.Physics;
using Kiln.Scenes;

namespace ForgeRun.Runner;

/// <summary>
/// The named layers of the runner. The player tells the triple-gate and end-area volumes apart by layer name;
/// swords neither meet each other nor the cart that throws them.
/// </summary>
public static class RunnerLayers
{
    public const string TripleEntrance = "TripleEntrance";
    public const string TripleExit = "TripleExit";
    public const string EndGameEntrance = "EndGameEntrance";
    public const string Sword = "Sword";
    public const string Player = "Player";

    public const int TripleEntranceIndex = 8;
    public const int TripleExitIndex = 9;
    public const int EndGameEntranceIndex = 10;
    public const int SwordIndex = 11;
    public const int PlayerIndex = 12;

    /// <summary>Names the layers and sets their collisions; safe to call again.</summary>
    public static void Define()
    {
        Layers.Define(TripleEntranceIndex, TripleEntrance);
        Layers.Define(TripleExitIndex, TripleExit);
        Layers.Define(EndGameEntranceIndex, EndGameEntrance);
        Layers.Define(SwordIndex, Sword);
        Layers.Define(PlayerIndex, Player);
        PhysicsWorld.IgnoreLayerCollision(SwordIndex, SwordIndex);
        PhysicsWorld.IgnoreLayerCollision(SwordIndex, PlayerIndex);
        // Only the cart enters the markers of the road.
        for (var marker = TripleEntranceIndex; marker <= EndGameEntranceIndex; marker++)
        {
            PhysicsWorld.IgnoreLayerCollision(SwordIndex, marker);
        }
    }
}
