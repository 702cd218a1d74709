using System.Numerics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;
using KilnCamera = Kiln.Rendering.Camera;
using KilnMesh = Kiln.Rendering.Mesh;

namespace Kiln.Raylib;

/// <summary>
/// The yardstick of the render benchmark: the meshes and texts of the live scene, caught once, drawn the way a
/// plain raylib program would (stock shader and material, one draw per mesh, the default font), through the
/// same camera into the same window.
/// </summary>
public sealed unsafe class StockSceneDraw : IDisposable
{
    private readonly MeshCache meshes = new();
    private readonly List<(KilnMesh Mesh, Matrix4x4 Model, Raylib_cs.Color Color)> items = [];
    private readonly List<(string Text, int X, int Y, int Size)> texts = [];
    private Raylib_cs.Material material;
    private Camera3D view;
    private float near = 0.1f;
    private float far = 1000f;

    private StockSceneDraw()
    {
        material = LoadMaterialDefault();
    }

    /// <summary>Meshes drawn this frame and the texts on screen; call it in a window, with a scene that has a camera.</summary>
    public static StockSceneDraw Capture(IEnumerable<SceneObject> roots)
    {
        var draw = new StockSceneDraw();
        if (KilnCamera.Primary is { } camera)
        {
            var t = camera.Transform;
            draw.view = new Camera3D(Coordinates.ToRaylib(t.Position), Coordinates.ToRaylib(t.Position + t.Forward), Coordinates.ToRaylib(t.Up), camera.FieldOfView, CameraProjection.Perspective);
            draw.near = camera.NearClip;
            draw.far = camera.FarClip;
        }
        foreach (var renderer in MeshRenderer.Active)
        {
            if (renderer.Mesh is { } mesh && renderer.DrawnMaterial is { } drawn)
            {
                draw.items.Add((mesh, Coordinates.ToRaylibModel(renderer.Transform.WorldMatrix), Coordinates.ToRaylib(drawn.Color)));
            }
        }
        var labels = new List<Label>();
        foreach (var root in roots)
        {
            labels.Clear();
            root.FindAllDown(labels);
            foreach (var label in labels)
            {
                if (label.IsRunning && label.Text.Length > 0 && label.SceneObject.Get<UiRect>() is { } rect)
                {
                    var r = rect.ScreenRect;
                    draw.texts.Add((label.Text, (int)r.X, GetScreenHeight() - (int)(r.Y + r.Height), Math.Max(10, (int)label.ResolvedFontSize)));
                }
            }
        }
        return draw;
    }

    public int MeshCount => items.Count;

    public int TextCount => texts.Count;

    /// <summary>One frame of the caught scene.</summary>
    public void DrawFrame()
    {
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.SkyBlue);
        Rlgl.SetClipPlanes(near, far);
        BeginMode3D(view);
        foreach (var (mesh, model, color) in items)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            DrawMesh(meshes.Get(mesh), material, model);
        }
        EndMode3D();
        foreach (var (text, x, y, size) in texts)
        {
            DrawText(text, x, y, size, Raylib_cs.Color.White);
        }
        EndDrawing();
    }

    public void Dispose() => meshes.Dispose();
}
