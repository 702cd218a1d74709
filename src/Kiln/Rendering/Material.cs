using System.Numerics;
using Kiln.Mathematics;

namespace Kiln.Rendering;

/// <summary>
/// How a surface looks. Several renderers may share one material; a renderer that changes its own gets a
/// per-renderer copy (see <see cref="MeshRenderer.OwnMaterial"/>). Besides the main colour, base map and emission,
/// a material holds named float, colour, vector and texture properties read by the special surfaces.
/// </summary>
public sealed class Material
{
    public const string BaseMapProperty = "_BaseMap";
    public const string BaseColorProperty = "_BaseColor";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string FillAmountProperty = "_FillAmount";
    public const string WobbleXProperty = "_WobbleX";
    public const string WobbleZProperty = "_WobbleZ";
    public const string OffsetProperty = "_Offset";
    public const string ArcProperty = "_Arc1";

    private readonly Dictionary<string, float> floats;
    private readonly Dictionary<string, Color> colors;
    private readonly Dictionary<string, Vector4> vectors;
    private readonly Dictionary<string, Texture?> textures;

    public Material(string name, Color color, SurfaceKind surface = SurfaceKind.Lit)
    {
        Name = name;
        Color = color;
        Surface = surface;
        floats = new Dictionary<string, float>(StringComparer.Ordinal);
        colors = new Dictionary<string, Color>(StringComparer.Ordinal);
        vectors = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        textures = new Dictionary<string, Texture?>(StringComparer.Ordinal);
    }

    public Material(Color color)
        : this("Material", color)
    {
    }

    /// <summary>A copy with its own property tables, so changing it leaves <paramref name="source"/> as it is.</summary>
    public Material(Material source, string? name = null)
    {
        Name = name ?? source.Name;
        Color = source.Color;
        Surface = source.Surface;
        BaseMap = source.BaseMap;
        TextureOffset = source.TextureOffset;
        TextureScale = source.TextureScale;
        EmissionColor = source.EmissionColor;
        Transparent = source.Transparent;
        DoubleSided = source.DoubleSided;
        floats = new Dictionary<string, float>(source.floats, StringComparer.Ordinal);
        colors = new Dictionary<string, Color>(source.colors, StringComparer.Ordinal);
        vectors = new Dictionary<string, Vector4>(source.vectors, StringComparer.Ordinal);
        textures = new Dictionary<string, Texture?>(source.textures, StringComparer.Ordinal);
    }

    public string Name { get; set; }

    /// <summary>The main colour ("_BaseColor"); the base map is multiplied by it.</summary>
    public Color Color { get; set; }

    public SurfaceKind Surface { get; set; }

    /// <summary>The main texture ("_BaseMap"); none draws the plain colour.</summary>
    public Texture? BaseMap { get; set; }

    /// <summary>Offset of the base map in texture space; scrolling surfaces animate it.</summary>
    public Vector2 TextureOffset { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Light the surface gives off by itself ("_EmissionColor"); components above 1 glow brighter.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Blended over what is behind it, drawn after the opaque surfaces from back to front.</summary>
    public bool Transparent { get; set; }

    /// <summary>Both faces drawn (rings, liquids and pictures seen from either side).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>True when the renderer must blend it: marked transparent, or a colour that is not fully opaque.</summary>
    public bool IsTransparent => Transparent || Color.A < 0.999f;

    /// <summary>The renderer whose own copy this is, or none for a shared material.</summary>
    internal object? Owner { get; set; }

    /// <summary>
    /// True when a lit or unlit surface drawn with this material looks the same as one drawn with
    /// <paramref name="other"/> but for where its base map sits: renderers whose own copies only scroll their
    /// texture can then be drawn together, each with its offset. The named properties are not compared: only
    /// the fill, liquid and ring surfaces read them.
    /// </summary>
    internal bool LooksLikeBesidesOffset(Material other) =>
        Surface is SurfaceKind.Lit or SurfaceKind.Unlit
        && Surface == other.Surface
        && Color == other.Color
        && ReferenceEquals(BaseMap, other.BaseMap)
        && TextureScale == other.TextureScale
        && EmissionColor == other.EmissionColor
        && Transparent == other.Transparent
        && DoubleSided == other.DoubleSided;

    public bool HasProperty(string name) =>
        IsColorAlias(name) || IsTextureAlias(name) || name == EmissionColorProperty
        || floats.ContainsKey(name) || colors.ContainsKey(name) || vectors.ContainsKey(name) || textures.ContainsKey(name);

    public void Set(string name, float value) => floats[name] = value;

    public float FloatOf(string name, float defaultValue = 0f) => floats.TryGetValue(name, out var value) ? value : defaultValue;

    /// <summary>Sets a colour property; "_BaseColor" is the main colour and "_EmissionColor" the glow.</summary>
    public void Set(string name, Color value)
    {
        if (IsColorAlias(name))
        {
            Color = value;
        }
        else if (name == EmissionColorProperty)
        {
            EmissionColor = value;
        }
        else
        {
            colors[name] = value;
        }
    }

    public Color ColorOf(string name)
    {
        if (IsColorAlias(name))
        {
            return Color;
        }
        if (name == EmissionColorProperty)
        {
            return EmissionColor;
        }
        return colors.TryGetValue(name, out var value) ? value : Color.Black;
    }

    public void Set(string name, Vector4 value) => vectors[name] = value;

    public Vector4 VectorOf(string name) => vectors.TryGetValue(name, out var value) ? value : Vector4.Zero;

    /// <summary>Sets a texture property; "_BaseMap" is the base map, and none clears it to the plain colour.</summary>
    public void Set(string name, Texture? texture)
    {
        if (IsTextureAlias(name))
        {
            BaseMap = texture;
        }
        else
        {
            textures[name] = texture;
        }
    }

    public Texture? TextureOf(string name) =>
        IsTextureAlias(name) ? BaseMap : textures.TryGetValue(name, out var value) ? value : null;

    /// <summary>Only the base map has an offset: the name is "_BaseMap".</summary>
    public void SetOffset(string name, Vector2 offset)
    {
        RequireBaseMapName(name);
        TextureOffset = offset;
    }

    public Vector2 OffsetOf(string name)
    {
        RequireBaseMapName(name);
        return TextureOffset;
    }

    private static void RequireBaseMapName(string name)
    {
        if (!IsTextureAlias(name))
        {
            throw new ArgumentException($"only the base map has a texture offset, not '{name}'", nameof(name));
        }
    }

    private static bool IsColorAlias(string name) => name == BaseColorProperty;

    private static bool IsTextureAlias(string name) => name == BaseMapProperty;

    public override string ToString() => $"Material({Name})";
}
