using Kiln.Physics;
using Kiln.Scenes;

namespace ForgeRun.Collectibles;

/// <summary>
/// The layers of crystal pieces and of the crystals that rise in a triple gate. Pieces meet only the plain
/// layer (the floor they bounce on, the collectors that take them in), never each other, the swords or the cart.
/// </summary>
public static class CollectibleLayers
{
    public const string CrystalPiece = "CrystalPiece";
    public const string GateCrystal = "GateCrystal";

    public const int CrystalPieceIndex = 16;
    public const int GateCrystalIndex = 17;

    /// <summary>Names the layers and sets what they meet; needed again after every engine restart.</summary>
    public static void Define()
    {
        Layers.Define(CrystalPieceIndex, CrystalPiece);
        Layers.Define(GateCrystalIndex, GateCrystal);
        for (var layer = 1; layer < Layers.Count; layer++)
        {
            PhysicsWorld.SetLayersCollide(CrystalPieceIndex, layer, false);
        }
    }
}
