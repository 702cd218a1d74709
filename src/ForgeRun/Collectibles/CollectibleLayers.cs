using Kiln.Physics;
using Kiln.Scenes;

namespace ForgeRun.Collectibles;

/// <summary>
/// The layers of crystal pieces and of the crystals that rise in a triple gate. Pieces meet only the plain
/// layer (the collectors that take them in) and their floor, never each other, the swords or the cart.
/// </summary>
public static class CollectibleLayers
{
    public const string CrystalPiece = "CrystalPiece";
    public const string GateCrystal = "GateCrystal";

    public const int CrystalPieceIndex = 16;
    public const int GateCrystalIndex = 17;

    /// <summary>The ground the flying pieces bounce on; nothing else meets it.</summary>
    public const int PieceFloorIndex = 18;
    public const string PieceFloor = "PieceFloor";

    /// <summary>Names the layers and sets what they meet; needed again after every engine restart.</summary>
    public static void Define()
    {
        Layers.Define(CrystalPieceIndex, CrystalPiece);
        Layers.Define(GateCrystalIndex, GateCrystal);
        Layers.Define(PieceFloorIndex, PieceFloor);
        for (var layer = 0; layer < Layers.Count; layer++)
        {
            PhysicsWorld.SetLayersCollide(CrystalPieceIndex, layer, layer == 0);
            PhysicsWorld.SetLayersCollide(PieceFloorIndex, layer, false);
        }
        PhysicsWorld.SetLayersCollide(CrystalPieceIndex, PieceFloorIndex, true);
    }
}
