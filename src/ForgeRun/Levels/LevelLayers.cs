using Kiln.Scenes;

namespace ForgeRun.Levels;

/// <summary>The named layers the level content puts its markers on.</summary>
public static class LevelLayers
{
    public const string TripleEntrance = "TripleEntrance";
    public const string TripleExit = "TripleExit";
    public const string EndGameEntrance = "EndGameEntrance";

    public const int TripleEntranceIndex = 8;
    public const int TripleExitIndex = 9;
    public const int EndGameEntranceIndex = 10;

    /// <summary>Names the layers; harmless to repeat, and needed again after every engine restart.</summary>
    public static void Define()
    {
        Layers.Define(TripleEntranceIndex, TripleEntrance);
        Layers.Define(TripleExitIndex, TripleExit);
        Layers.Define(EndGameEntranceIndex, EndGameEntrance);
    }
}
