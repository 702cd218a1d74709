using System.Numerics;
using Kiln.Rendering;
using Kiln.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;
using KilnCamera = Kiln.Rendering.Camera;
using KilnImage = Kiln.Ui.Image;
using KilnMesh = Kiln.Rendering.Mesh;
using KilnTexture = Kiln.Rendering.Texture;

namespace Kiln.Raylib;

/// <summary>
/// The yardstick of the render benchmark: what the player sees of the live scene, caught at one moment and drawn
/// the way a plain raylib program would, through the same camera into the same window: the sky gradient, every
/// mesh with the stock shader and material (one draw each, no light or fog), the UI's images as rectangles,
/// rounded rectangles or textures, and the UI's and the world's labels in the default font. It draws no shadows,
/// particles, outlines, text outlines or shadows, clipping or radial fills: those are the game's own work.
/// </summary>
public sealed unsafe class StockSceneDraw : IDisposable
{
    private readonly MeshCache meshes = new();
    private readonly TextureCache textures = new();
    private readonly List<(KilnMesh Mesh, Matrix4x4 Model, Raylib_cs.Color Color)> items = [];
    private readonly List<(KilnTexture? Picture, Rectangle Area, float Roundness, Raylib_cs.Color Color)> images = [];
    private readonly List<(string Text, int X, int Y, int Size)> texts = [];
    private Raylib_cs.Material material;
    private Camera3D view;
    private float near = 0.1f;
    private float far = 1000f;
    private int horizonRow;
    private Raylib_cs.Color skyTop = Raylib_cs.Color.SkyBlue;
    private Raylib_cs.Color skyHorizon = Raylib_cs.Color.SkyBlue;

    public StockSceneDraw()
    {
        material = LoadMaterialDefault();
    }

    public int MeshCount => items.Count;

    public int ImageCount => images.Count;

    public int TextCount => texts.Count;

    /// <summary>Catches the scene as it is now (call it in a window, with a scene that has a camera), in place of the last.</summary>
    public void Capture()
    {
        items.Clear();
        images.Clear();
        texts.Clear();
        var camera = KilnCamera.Primary;
        if (camera is not null)
        {
            var t = camera.Transform;
            view = new Camera3D(Coordinates.ToRaylib(t.Position), Coordinates.ToRaylib(t.Position + t.Forward), Coordinates.ToRaylib(t.Up), camera.FieldOfView, CameraProjection.Perspective);
            near = camera.NearClip;
            far = camera.FarClip;
            var (top, horizon) = Atmosphere.Sky(camera.Background);
            skyTop = Coordinates.ToRaylib(top);
            skyHorizon = Coordinates.ToRaylib(horizon);
            horizonRow = RaylibRenderer.HorizonRow(camera);
        }
        foreach (var renderer in MeshRenderer.Active)
        {
            if (renderer.Mesh is { } mesh && renderer.DrawnMaterial is { } drawn)
            {
                items.Add((mesh, Coordinates.ToRaylibModel(renderer.Transform.WorldMatrix), Coordinates.ToRaylib(drawn.Color)));
            }
        }
        var screenHeight = GetScreenHeight();
        if (camera is not null)
        {
            foreach (var label in WorldText.Active)
            {
                if (!string.IsNullOrEmpty(label.Text) && label.TryProject(camera, out var centre, out var pixelsPerUnit))
                {
                    var size = Math.Max(10, (int)(label.FontSize * pixelsPerUnit));
                    var width = MeasureText(label.Text, size);
                    texts.Add((label.Text, (int)centre.X - width / 2, screenHeight - (int)centre.Y - size / 2, size));
                }
            }
        }
        var list = UiLayout.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not { IsAlive: true, UiRect: { IsLaidOut: true } rect } visual)
            {
                continue;
            }
            var r = rect.ScreenRect;
            var area = new Rectangle(r.X, screenHeight - r.YMax, r.Width, r.Height);
            if (visual is KilnImage image && image.DrawColor.A > 0f)
            {
                var shortest = MathF.Min(r.Width, r.Height);
                var roundness = shortest > 0f ? MathF.Min(1f, 2f * image.CornerRadius * rect.ScreenScale.Y / shortest) : 0f;
                images.Add((image.Picture, area, roundness, Coordinates.ToRaylib(image.DrawColor)));
            }
            else if (visual is Label label && label.Text.Length > 0 && label.DrawColor.A > 0f)
            {
                texts.Add((label.Text, (int)r.X, (int)area.Y, Math.Max(10, (int)(label.ResolvedFontSize * rect.ScreenScale.Y))));
            }
        }
    }

    /// <summary>One frame of the caught scene.</summary>
    public void DrawFrame()
    {
        BeginDrawing();
        ClearBackground(skyHorizon);
        if (horizonRow > 0)
        {
            DrawRectangleGradientV(0, 0, GetScreenWidth(), horizonRow, skyTop, skyHorizon);
        }
        Rlgl.SetClipPlanes(near, far);
        BeginMode3D(view);
        foreach (var (mesh, model, color) in items)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            DrawMesh(meshes.Get(mesh), material, model);
        }
        EndMode3D();
        foreach (var (picture, area, roundness, color) in images)
        {
            if (picture is not null)
            {
                DrawTexturePro(textures.Get(picture), new Rectangle(0f, 0f, picture.Width, picture.Height), area, Vector2.Zero, 0f, color);
            }
            else if (roundness > 0f)
            {
                DrawRectangleRounded(area, roundness, 10, color);
            }
            else
            {
                DrawRectangleRec(area, color);
            }
        }
        foreach (var (text, x, y, size) in texts)
        {
            DrawText(text, x, y, size, Raylib_cs.Color.White);
        }
        EndDrawing();
    }

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
    }
}
