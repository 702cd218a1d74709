using System.Numerics;
using Kiln.Diagnostics;
using Kiln.Hosting;
using Kiln.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using KilnCamera = Kiln.Rendering.Camera;
using KilnColor = Kiln.Mathematics.Color;

namespace Kiln.Raylib;

/// <summary>
/// Draws the live scene through the main camera: every active mesh renderer with the lit shader,
/// then the overlays (the UI), then takes a screenshot if one was asked for.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderDevice, IDisposable
{
    private static readonly KilnColor DefaultSky = new(0.45f, 0.7f, 0.95f);

    private readonly MeshCache meshes = new();
    private readonly Shader shader;
    private readonly int lightDirectionLocation;
    private readonly int lightColorLocation;
    private readonly int ambientLocation;
    private readonly int viewPositionLocation;
    private Raylib_cs.Material material;
    private readonly List<IOverlayPass> overlays = [];
    private string? screenshotPath;

    public RaylibRenderer()
    {
        shader = LoadShaderFromMemory(SceneShader.Vertex, SceneShader.Fragment);
        lightDirectionLocation = GetShaderLocation(shader, "lightDirection");
        lightColorLocation = GetShaderLocation(shader, "lightColor");
        ambientLocation = GetShaderLocation(shader, "ambientColor");
        viewPositionLocation = GetShaderLocation(shader, "viewPosition");
        material = LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Adds drawing done after the 3D scene, in the order added.</summary>
    public void AddOverlay(IOverlayPass pass) => overlays.Add(pass);

    /// <summary>Saves the next frame as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    /// <summary>True once a requested screenshot has been written.</summary>
    public bool ScreenshotTaken { get; private set; }

    public void Render()
    {
        BeginDrawing();
        var camera = KilnCamera.Main;
        ClearBackground(Coordinates.ToRaylib(camera?.Background ?? DefaultSky));
        if (camera is not null)
        {
            DrawScene(camera);
        }
        for (var i = 0; i < overlays.Count; i++)
        {
            overlays[i].Draw();
        }
        if (screenshotPath is not null)
        {
            SaveScreenshot(screenshotPath);
            screenshotPath = null;
        }
        EndDrawing();
    }

    public void Dispose()
    {
        meshes.Dispose();
        UnloadShader(shader);
        FontLibrary.Unload();
    }

    private void DrawScene(KilnCamera camera)
    {
        var t = camera.Transform;
        var view = new Camera3D(
            Coordinates.ToRaylib(t.Position),
            Coordinates.ToRaylib(t.Position + t.Forward),
            Coordinates.ToRaylib(t.Up),
            camera.FieldOfView,
            CameraProjection.Perspective);
        SetLightUniforms(Coordinates.ToRaylib(t.Position));
        BeginMode3D(view);
        var renderers = MeshRenderer.Active;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Mesh is null || renderer.Material is null)
            {
                continue;
            }
            var gpuMesh = meshes.Get(renderer.Mesh);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = Coordinates.ToRaylib(renderer.Material.Color);
            DrawMesh(gpuMesh, material, Coordinates.ToRaylibModel(renderer.Transform.WorldMatrix));
        }
        EndMode3D();
    }

    private void SetLightUniforms(Vector3 viewPosition)
    {
        var light = Light.Main;
        var direction = light is null ? Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f)) : light.Transform.Forward;
        var color = light is null ? KilnColor.White : light.Color * light.Intensity;
        var ambient = light?.Ambient ?? new KilnColor(0.35f, 0.37f, 0.42f);
        SetShaderValue(shader, lightDirectionLocation, Coordinates.ToRaylib(direction), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, lightColorLocation, new Vector3(color.R, color.G, color.B), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, ambientLocation, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, viewPositionLocation, viewPosition, ShaderUniformDataType.Vec3);
    }

    private void SaveScreenshot(string path)
    {
        // TakeScreenshot drops the folder from its path, so read the frame and export it ourselves.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }
        var image = LoadImageFromScreen();
        if (!ExportImage(image, path))
        {
            Log.Error($"The screenshot could not be written to '{path}'");
        }
        else
        {
            ScreenshotTaken = true;
            Log.Info($"Screenshot saved to '{path}'");
        }
        UnloadImage(image);
    }
}
