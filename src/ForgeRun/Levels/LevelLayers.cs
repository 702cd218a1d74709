using Kiln.Physics;
using Kiln.Scenes;

namespace ForgeRun.Levels;

/// <summary>The named layers the level content puts its markers on.</summary>
public static class LevelLayers
{
    public const string TripleEntrance = "TripleEntrance";
    public const string TripleExit = "TripleExit";
    public const string EndGameEntrance = "EndGameEntrance";
    public const string Road = "Road";
    public const string DroppedSword = "DroppedSword";

    public const int TripleEntranceIndex = 8;
    public const int TripleExitIndex = 9;
    public const int EndGameEntranceIndex = 10;
    public const int RoadIndex = 13;
    public const int DroppedSwordIndex = 14;

    /// <summary>Names the layers; harmless to repeat, and needed again after every engine restart.</summary>
    public static void Define()
    {
        Layers.Define(TripleEntranceIndex, TripleEntrance);
        Layers.Define(TripleExitIndex, TripleExit);
        Layers.Define(EndGameEntranceIndex, EndGameEntrance);
        Layers.Define(RoadIndex, Road);
        Layers.Define(DroppedSwordIndex, DroppedSword);
        // The road's surface is there for the swords a mold gate throws out: they fall and roll on it and meet
        // nothing else, so they neither trigger gates nor touch the cart.
        for (var layer = 0; layer < Layers.Count; layer++)
        {
            PhysicsWorld.SetLayersCollide(RoadIndex, layer, false);
            PhysicsWorld.SetLayersCollide(DroppedSwordIndex, layer, false);
        }
        PhysicsWorld.SetLayersCollide(RoadIndex, DroppedSwordIndex, true);
        PhysicsWorld.SetLayersCollide(DroppedSwordIndex, DroppedSwordIndex, true);
    }
}
