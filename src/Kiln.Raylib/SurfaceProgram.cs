using System.Numerics;
using Kiln.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using KilnColor = Kiln.Mathematics.Color;
using KilnMesh = Kiln.Rendering.Mesh;

namespace Kiln.Raylib;

/// <summary>One compiled surface shader (a vertex program and one surface's fragment program) with its uniform
/// locations, and the raylib material that draws with it.</summary>
internal sealed unsafe class SurfaceProgram : IDisposable
{
    private readonly int uvOffset, uvScale, emission, fillAmount, wobble, scroll, arc, heightRange;
    private readonly int lightDirection, lightColor, ambientColor, viewPosition, fogColor, fogRange, time;
    private readonly int blendWeight, boneCount, boneMatrices;

    public SurfaceProgram(string vertex, bool instanced, int surface, bool textured = true, bool flat = false)
    {
        Shader = LoadShaderFromMemory(vertex, SceneShader.Fragment(surface, instanced, textured, flat));
        // A program that does not build comes back empty or as raylib's stock shader: every surface would look flat.
        if (!IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The surface shader {surface} ({(instanced ? "instanced" : "single")}, {(textured ? "textured" : "untextured")}) did not compile; the driver's log above says why");
        }
        if (instanced)
        {
            // raylib hands the per-instance matrices to the attribute found at the model-matrix slot.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        uvOffset = GetShaderLocation(Shader, "uvOffset");
        uvScale = GetShaderLocation(Shader, "uvScale");
        emission = GetShaderLocation(Shader, "emission");
        fillAmount = GetShaderLocation(Shader, "fillAmount");
        wobble = GetShaderLocation(Shader, "wobble");
        scroll = GetShaderLocation(Shader, "scroll");
        arc = GetShaderLocation(Shader, "arc");
        heightRange = GetShaderLocation(Shader, "heightRange");
        lightDirection = GetShaderLocation(Shader, "lightDirection");
        lightColor = GetShaderLocation(Shader, "lightColor");
        ambientColor = GetShaderLocation(Shader, "ambientColor");
        viewPosition = GetShaderLocation(Shader, "viewPosition");
        fogColor = GetShaderLocation(Shader, "fogColor");
        fogRange = GetShaderLocation(Shader, "fogRange");
        time = GetShaderLocation(Shader, "time");
        blendWeight = GetShaderLocation(Shader, "blendWeight");
        boneCount = GetShaderLocation(Shader, "boneCount");
        boneMatrices = GetShaderLocation(Shader, "boneMatrices");
        Material = LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader;

    public Raylib_cs.Material Material;

    public void SetFrame(Vector3 lightDir, KilnColor light, KilnColor ambient, Vector3 view, KilnColor fog, float seconds)
    {
        SetShaderValue(Shader, lightDirection, Vector3.Normalize(lightDir), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, lightColor, new Vector3(light.R, light.G, light.B), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, ambientColor, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, viewPosition, view, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogColor, new Vector3(fog.R, fog.G, fog.B), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogRange, new Vector2(Atmosphere.FogStart, 1f / MathF.Max(Atmosphere.FogEnd - Atmosphere.FogStart, 0.001f)), ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, time, seconds, ShaderUniformDataType.Float);
    }

    /// <summary>Sets everything a material decides, on the shader and on the raylib material.</summary>
    public void SetMaterial(Kiln.Rendering.Material material, KilnMesh mesh, Texture2D baseMap)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = Coordinates.ToRaylib(material.Color);
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = baseMap;
        SetTextureOffset(material.TextureOffset);
        SetShaderValue(Shader, uvScale, material.TextureScale, ShaderUniformDataType.Vec2);
        var e = material.EmissionColor;
        SetShaderValue(Shader, emission, new Vector3(e.R, e.G, e.B), ShaderUniformDataType.Vec3);
        if (material.Surface is SurfaceKind.Fill or SurfaceKind.Liquid or SurfaceKind.Ring)
        {
            var fillDefault = material.Surface == SurfaceKind.Liquid ? 0.6f : 0f;
            SetShaderValue(Shader, fillAmount, material.FloatOf(Kiln.Rendering.Material.FillAmountProperty, fillDefault), ShaderUniformDataType.Float);
            SetShaderValue(Shader, wobble, new Vector2(material.FloatOf(Kiln.Rendering.Material.WobbleXProperty), material.FloatOf(Kiln.Rendering.Material.WobbleZProperty)), ShaderUniformDataType.Vec2);
            var offset = material.VectorOf(Kiln.Rendering.Material.OffsetProperty);
            SetShaderValue(Shader, scroll, new Vector2(offset.X, offset.Y), ShaderUniformDataType.Vec2);
            SetShaderValue(Shader, arc, material.FloatOf(Kiln.Rendering.Material.ArcProperty, 360f), ShaderUniformDataType.Float);
            SetShaderValue(Shader, heightRange, new Vector2(mesh.Bounds.Min.Y, mesh.Bounds.Max.Y), ShaderUniformDataType.Vec2);
        }
    }

    /// <summary>Where the base map sits for the next draw, in the engine's texture space.</summary>
    public void SetTextureOffset(Vector2 offset) => SetShaderValue(Shader, uvOffset, ToRaylibOffset(offset), ShaderUniformDataType.Vec2);

    // The mesh's V runs bottom-up in raylib, so a V offset scrolls the other way there.
    public static Vector2 ToRaylibOffset(Vector2 offset) => new(offset.X, -offset.Y);

    /// <summary>A colour and a texture, nothing else of a material: shadows (unlit), particles (lit).</summary>
    public void SetColor(KilnColor color, Texture2D texture)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = Coordinates.ToRaylib(color);
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        SetShaderValue(Shader, uvOffset, Vector2.Zero, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, uvScale, Vector2.One, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, emission, Vector3.Zero, ShaderUniformDataType.Vec3);
    }

    /// <summary>Blend weight 0..1 and bone matrices (raylib form) for the next draw; no bones leaves the mesh rigid.</summary>
    public void SetSkin(float weight, ReadOnlySpan<Matrix4x4> bones)
    {
        SetShaderValue(Shader, blendWeight, weight, ShaderUniformDataType.Float);
        SetShaderValue(Shader, boneCount, bones.Length, ShaderUniformDataType.Int);
        if (bones.Length > 0 && boneMatrices >= 0)
        {
            Rlgl.EnableShader(Shader.Id);
            fixed (Matrix4x4* first = bones)
            {
                Rlgl.SetUniformMatrices(boneMatrices, first, bones.Length);
            }
        }
    }

    public void Dispose()
    {
        // The material's maps belong to raylib's default material; only the shader is ours.
        UnloadShader(Shader);
    }
}
