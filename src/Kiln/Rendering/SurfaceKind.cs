namespace Kiln.Rendering;

/// <summary>Which shading a material asks for; the special kinds read their named properties.</summary>
public enum SurfaceKind
{
    /// <summary>Lit by the scene light; colour, base map (with offset and scale) and emission.</summary>
    Lit,

    /// <summary>Colour and base map only, no lighting: icons, glows, markers.</summary>
    Unlit,

    /// <summary>Filled from the bottom of the mesh up to "_FillAmount" (0..1); the filled part glows like molten metal.</summary>
    Fill,

    /// <summary>A liquid whose surface tilts by "_WobbleX" / "_WobbleZ", level "_FillAmount", pattern scrolled by "_Offset".</summary>
    Liquid,

    /// <summary>A flat ring on a quad, drawn clockwise from the top over "_Arc1" degrees.</summary>
    Ring,
}
