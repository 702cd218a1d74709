/*
 * Holds the materials RoadBuilder lays the road and its dressing with; each is created once and
 * the same instance is passed for every piece that uses it.
 */
using Kiln.Mathematics;
using Kiln.Rendering;

namespace ForgeRun.Content.Track;

/// <summary>Materials of the road and the forge yard around it.</summary>
public static class TrackLooks
{
    public static readonly Material Road = new("Level Road", Color.FromHex("#34373F"));
    public static readonly Material Lane = new("Road Lane", Color.FromHex("#C9CCD3"), SurfaceKind.Unlit);
    /// <summary>
    /// RoadBuilder alternates the two kerb materials by index: even pieces, starting with the first
    /// at Z -20, are red and odd ones white.
    /// </summary>
    public static readonly Material KerbRed = new("Kerb Red", Color.FromHex("#C8352B"));
    public static readonly Material KerbWhite = new("Kerb White", Color.FromHex("#EDE6DA"));
    public static readonly Material Rock = new("Rock", Color.FromHex("#4A4039"));
    public static readonly Material RockLight = new("Rock Light", Color.FromHex("#6B5D52"));
    public static readonly Material Lava = new("Lava Pool", Color.FromHex("#FF6A1A"), SurfaceKind.Unlit);
    public static readonly Material LavaCrust = new("Lava Crust", Color.FromHex("#2A211C"));
    public static readonly Material Iron = new("Iron", Color.FromHex("#3E4652"));
    /// <summary>
    /// The emission is a deeper orange than the base colour, scaled to 0.9.
    /// </summary>
    public static readonly Material Ember = new("Ember", Color.FromHex("#FFB347")) { EmissionColor = Color.FromHex("#FF7A1A") * 0.9f };
    public static readonly Material Start = new("Start Line", Color.FromHex("#F5F5F5"), SurfaceKind.Unlit);
}
