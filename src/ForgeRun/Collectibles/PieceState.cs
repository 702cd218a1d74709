namespace ForgeRun.Collectibles;

/// <summary>Where a crystal or sphere piece is in its short life.</summary>
public enum PieceState
{
    /// <summary>In its pool, switched off.</summary>
    Resting,

    /// <summary>Part of a standing crystal or sphere.</summary>
    InPlace,

    /// <summary>Knocked off and flying under the physics.</summary>
    Flying,

    /// <summary>Gliding from where it fell onto the band.</summary>
    ToBand,

    /// <summary>Riding the band towards a triple gate.</summary>
    Riding,

    /// <summary>Shrinking away before it goes back to the pool.</summary>
    Leaving,
}
