using System.Diagnostics;
using System.Numerics;
using Kiln.Diagnostics;
using Kiln.Hosting;
using Kiln.Rendering;
using Kiln.Services;
using Kiln.Timing;
using Raylib_cs;
using static Raylib_cs.Raylib;
using KilnCamera = Kiln.Rendering.Camera;
using KilnColor = Kiln.Mathematics.Color;
using KilnMaterial = Kiln.Rendering.Material;
using KilnMesh = Kiln.Rendering.Mesh;

namespace Kiln.Raylib;

/// <summary>
/// Draws the live scene through the main camera: the sky gradient, opaque renderers (repeated mesh and
/// material pairs instanced), particle bursts, soft shadows on the ground, outlines, then transparent renderers
/// from back to front; renderers and shadows wholly outside the view are left out; then the overlays (world labels first, then the UI), then takes a requested screenshot.
/// Where OpenGL draws in software, the drawing goes to the rasteriser in parts as it is made (<see cref="RasterPacer"/>).
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderDevice, IDisposable
{
    private const int MinInstances = 2;


    // Shadows are drawn instanced, a batch per step of darkness: steps of 1/32 are too fine to see.
    private const int ShadowSteps = 16;
    private const float MaxShadowStrength = 0.5f;
    private static readonly KilnColor DefaultSky = new(0.45f, 0.7f, 0.95f);
    private static readonly Comparison<DrawItem> BackToFront = static (a, b) => b.Depth.CompareTo(a.Depth);

    private readonly MeshCache meshes = new();
    private readonly TextureCache textures = new();

    /// <summary>GPU copies of every texture drawn in code, shared by the scene and the overlays.</summary>
    internal TextureCache Textures => textures;
    private readonly SurfacePrograms surface;
    private readonly SurfacePrograms instanced;
    private readonly Shader outlineShader;
    private readonly int outlineCenterLocation;
    private readonly int outlineWidthLocation;
    private Raylib_cs.Material outlineMaterial;
    private readonly KilnMesh shadowDisc = BuildShadowDisc();
    private readonly Dictionary<(KilnMesh, KilnMaterial), Batch> batches = [];
    private readonly List<Batch> usedBatches = [];
    private readonly List<Batch> backdrops = [];
    private static readonly Predicate<Batch> IsBackdrop = static batch => batch.Backdrop;
    private readonly List<DrawItem> transparent = [];
    private readonly List<MeshRenderer> outlined = [];
    private readonly Matrix4x4[] boneMatrices = new Matrix4x4[KilnMesh.MaxBones];
    private readonly Matrix4x4[] particleMatrices = new Matrix4x4[256];
    private readonly Batch[] shadowBatches = new Batch[ShadowSteps + 1];
    private readonly List<IOverlayPass> overlays = [];
    private readonly RasterPacer pacer;
    private string? screenshotPath;
    private Vector3 viewPosition;
    private Vector3 viewForward;
    private float pixelsToWorldAtOne;
    private Vector3 shadowDirection = -Vector3.UnitY;
    private ViewVolume view;
    private RenderPasses omitted;

    // raylib starts with blending on, and its 2D drawing expects it.
    private bool blending = true;

    // Boxes are tested against the view a little grown, so rounding never drops an edge that shows.
    private static readonly Vector3 CullMargin = new(0.05f);

    /// <param name="software">True when OpenGL draws in software: the frame's drawing is then handed to the
    /// rasteriser in parts (<see cref="RasterPacer"/>).</param>
    public RaylibRenderer(bool software)
    {
        pacer = new RasterPacer(software);
        surface = new SurfacePrograms(SceneShader.Vertex, instanced: false);
        instanced = new SurfacePrograms(SceneShader.InstancedVertex, instanced: true);
        outlineShader = LoadShaderFromMemory(SceneShader.OutlineVertex, SceneShader.OutlineFragment);
        outlineCenterLocation = GetShaderLocation(outlineShader, "centerWorld");
        outlineWidthLocation = GetShaderLocation(outlineShader, "widthWorld");
        outlineMaterial = LoadMaterialDefault();
        outlineMaterial.Shader = outlineShader;
        for (var i = 0; i < shadowBatches.Length; i++)
        {
            shadowBatches[i] = new Batch(shadowDisc, null!);
        }
        overlays.Add(new WorldTextPass());
    }

    /// <summary>Adds drawing done after the 3D scene, in the order added.</summary>
    public void AddOverlay(IOverlayPass pass) => overlays.Add(pass);

    /// <summary>Saves the next frame as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    /// <summary>True once a requested screenshot has been written.</summary>
    public bool ScreenshotTaken { get; private set; }

    /// <summary>Draw calls of the last frame (each instanced batch counts once).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>How long the last frame took to draw and to present.</summary>
    public FramePhases LastPhases { get; private set; }

    /// <summary>Parts of the frame left out, for measuring what they cost; none in the game.</summary>
    public RenderPasses OmittedPasses
    {
        get => omitted;
        set
        {
            omitted = value;
            pacer.IsEnabled = (value & RenderPasses.Pacing) == 0;
        }
    }

    private bool Draws(RenderPasses pass) => (omitted & pass) == 0;

    public void Render()
    {
        var start = Stopwatch.GetTimestamp();
        FontLibrary.LoadMissingGlyphs();
        BeginDrawing();
        var camera = KilnCamera.Primary;
        var background = camera?.Background ?? DefaultSky;
        var (top, horizon) = Atmosphere.Sky(background);
        ClearBackground(Coordinates.ToRaylib(horizon));
        // The sky darkens upwards from the horizon; below it is the haze the fog fades the far ground into, so
        // the end of the ground never shows as an edge against the sky.
        var horizonRow = camera is null ? GetScreenHeight() : HorizonRow(camera);
        if (horizonRow > 0 && Draws(RenderPasses.Sky))
        {
            DrawSky(horizonRow, Coordinates.ToRaylib(top), Coordinates.ToRaylib(horizon));
        }
        DrawCalls = 0;
        if (camera is not null)
        {
            DrawScene(camera, horizon);
        }
        for (var i = 0; i < overlays.Count; i++)
        {
            if (Draws(overlays[i].Pass))
            {
                overlays[i].Draw();
            }
        }
        if (screenshotPath is not null)
        {
            // 2D drawing (labels, the UI) is batched: flush it, or the picture misses everything drawn over the scene.
            Rlgl.DrawRenderBatchActive();
            SaveScreenshot(screenshotPath);
            screenshotPath = null;
        }
        var present = Stopwatch.GetTimestamp();
        EndDrawing();
        LastPhases = new FramePhases(Stopwatch.GetElapsedTime(start, present).TotalMilliseconds, Stopwatch.GetElapsedTime(present).TotalMilliseconds);
    }

    public void Dispose()
    {
        foreach (var overlay in overlays)
        {
            (overlay as IDisposable)?.Dispose();
        }
        meshes.Dispose();
        textures.Dispose();
        surface.Dispose();
        instanced.Dispose();
        UnloadShader(outlineShader);
        FontLibrary.Unload();
    }

    /// <summary>
    /// The sky's gradient down to <paramref name="horizonRow"/>. Over nothing but the clear colour an opaque sky
    /// comes out the same unblended, and a third of the screen is spared the rasteriser's read and mix.
    /// </summary>
    private static void DrawSky(int horizonRow, Raylib_cs.Color top, Raylib_cs.Color horizon)
    {
        var opaque = top.A == 255 && horizon.A == 255;
        if (opaque)
        {
            // raylib queues the gradient: it is handed over now, while blending is off.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        DrawRectangleGradientV(0, 0, GetScreenWidth(), horizonRow, top, horizon);
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    /// <summary>The screen row (from the top) where the level horizon lies in front of the camera, within the screen.</summary>
    internal static int HorizonRow(KilnCamera camera)
    {
        var forward = camera.Transform.Forward;
        var level = new Vector3(forward.X, 0f, forward.Z);
        if (level.LengthSquared() < 1e-6f)
        {
            return forward.Y < 0f ? 0 : GetScreenHeight();
        }
        var far = camera.WorldToScreen(camera.Transform.Position + Vector3.Normalize(level) * camera.FarClip * 0.5f);
        return Math.Clamp((int)MathF.Ceiling(GetScreenHeight() - far.Y), 0, GetScreenHeight());
    }

    private void DrawScene(KilnCamera camera, KilnColor fog)
    {
        var t = camera.Transform;
        var eye = t.Position + CameraShake.Offset;
        viewPosition = eye;
        viewForward = t.Forward;
        view = ViewVolume.Of(camera, eye, (float)GetScreenWidth() / Math.Max(1, GetScreenHeight()));
        pixelsToWorldAtOne = 2f * MathF.Tan(camera.FieldOfView * Kiln.Mathematics.MathUtil.RadiansPerDegree * 0.5f) / Math.Max(1, GetScreenHeight());
        var lens = new Camera3D(
            Coordinates.ToRaylib(eye),
            Coordinates.ToRaylib(eye + t.Forward),
            Coordinates.ToRaylib(t.Up),
            camera.FieldOfView,
            CameraProjection.Perspective);
        SetFrameUniforms(Coordinates.ToRaylib(eye), fog);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        BeginMode3D(lens);
        DrawOpaque();
        pacer.Flush();
        if (Draws(RenderPasses.Particles))
        {
            DrawParticles();
        }
        if (Draws(RenderPasses.Shadows))
        {
            DrawShadows();
        }
        if (Draws(RenderPasses.Outlines))
        {
            DrawOutlines();
        }
        DrawTransparent();
        EndMode3D();
        // The scene's last part goes to the rasteriser while the overlays are laid out.
        pacer.Flush();
    }

    private void SetFrameUniforms(Vector3 eye, KilnColor fog)
    {
        var light = Light.Primary;
        var direction = light is null ? Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f)) : light.Transform.Forward;
        var color = light is null ? KilnColor.White : light.Color * light.Intensity;
        var ambient = light?.Ambient ?? new KilnColor(0.35f, 0.37f, 0.42f);
        shadowDirection = Vector3.Normalize(direction);
        var rayDirection = Coordinates.ToRaylib(direction);
        surface.SetFrame(rayDirection, color, ambient, eye, fog, Time.RealElapsed);
        instanced.SetFrame(rayDirection, color, ambient, eye, fog, Time.RealElapsed);
    }

    private void DrawOpaque()
    {
        var renderers = MeshRenderer.Active;
        transparent.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var material = renderer.DrawnMaterial;
            if (renderer.Mesh is not { } mesh || material is null)
            {
                continue;
            }
            var world = renderer.Transform.WorldMatrix;
            if (material.IsTransparent)
            {
                if (!Draws(RenderPasses.Transparent))
                {
                    continue;
                }
                transparent.Add(new DrawItem(renderer, Vector3.Dot(world.Translation - viewPosition, viewForward)));
                continue;
            }
            if (!Draws(RenderPasses.Opaque))
            {
                continue;
            }
            if (renderer is SkinnedMeshRenderer || material.Surface != SurfaceKind.Lit && material.Surface != SurfaceKind.Unlit || material.DoubleSided)
            {
                if (InView(renderer, mesh, world))
                {
                    DrawOne(renderer, mesh, material, world);
                }
                continue;
            }
            var look = BatchedMaterial(renderer, material);
            if (!batches.TryGetValue((mesh, look), out var batch))
            {
                batch = new Batch(mesh, look);
                batches[(mesh, look)] = batch;
            }
            // A batch keeps its place in the order even when none of it is in view, so that where two batches
            // meet at equal depth the same one wins from frame to frame.
            if (!batch.Listed)
            {
                batch.Listed = true;
                usedBatches.Add(batch);
            }
            WorldBounds(mesh, world, out var min, out var max);
            if (view.Touches(min - CullMargin, max + CullMargin))
            {
                batch.Add(Coordinates.ToRaylibModel(world), material.TextureOffset);
                batch.Backdrop |= DrawOrder.IsBackdrop(min, max);
            }
        }
        DrawOrder.BackdropsLast(usedBatches, backdrops, IsBackdrop);
        for (var i = 0; i < usedBatches.Count; i++)
        {
            var batch = usedBatches[i];
            if (batch.Count > 0)
            {
                DrawBatch(batch);
            }
            batch.Count = 0;
            batch.Listed = false;
            batch.Backdrop = false;
        }
        usedBatches.Clear();
        // Everything after (and raylib's own 2D drawing) blends.
        BlendFor(null);
        if (batches.Count > 512)
        {
            // Pairs come and go with clones; forget the idle ones now and then.
            batches.Clear();
        }
    }

    private void DrawBatch(Batch batch)
    {
        BlendFor(batch.Material);
        if (batch.Count < MinInstances)
        {
            var single = surface.For(Shaded(batch.Material.Surface), batch.Material.BaseMap is not null, meshes.IsFlat(batch.Mesh));
            single.SetMaterial(batch.Material, batch.Mesh, textures.Get(batch.Material.BaseMap));
            single.SetSkin(0f, []);
            for (var i = 0; i < batch.Count; i++)
            {
                single.SetTextureOffset(batch.Offsets[i]);
                DrawMesh(meshes.Get(batch.Mesh), single.Material, batch.Transforms[i]);
                CountDraw();
            }
            return;
        }
        var program = instanced.For(Shaded(batch.Material.Surface), batch.Material.BaseMap is not null, meshes.IsFlat(batch.Mesh));
        program.SetMaterial(batch.Material, batch.Mesh, textures.Get(batch.Material.BaseMap));
        // Each copy's texture offset rides in its transform (see SceneShader.InstancedVertex).
        program.SetTextureOffset(Vector2.Zero);
        for (var i = 0; i < batch.Count; i++)
        {
            var offset = SurfaceProgram.ToRaylibOffset(batch.Offsets[i]);
            batch.Transforms[i].M41 = offset.X;
            batch.Transforms[i].M42 = offset.Y;
        }
        fixed (Matrix4x4* transforms = batch.Transforms)
        {
            DrawMeshInstanced(meshes.Get(batch.Mesh), program.Material, transforms, batch.Count);
        }
        CountDraw();
    }

    /// <summary>
    /// The material a renderer is batched under: a renderer whose own copy differs from the shared material
    /// only in its texture offset (scrolling stripes) is drawn with the shared one's batch, at its own offset.
    /// </summary>
    private static KilnMaterial BatchedMaterial(MeshRenderer renderer, KilnMaterial drawn) =>
        renderer.Material is { } shared && !ReferenceEquals(shared, drawn) && drawn.LooksLikeBesidesOffset(shared) ? shared : drawn;

    /// <summary>
    /// Blending on for what can let the scene through (a transparent material, a base map's see-through texels;
    /// null: whatever is drawn next), off for an opaque colour: it would come out the same, for the rasteriser's
    /// read and mix of every pixel already there.
    /// </summary>
    private void BlendFor(KilnMaterial? material)
    {
        var blend = material is null || material.IsTransparent || material.BaseMap is not null;
        if (blend != blending)
        {
            blending = blend;
            if (blend)
            {
                Rlgl.EnableColorBlend();
            }
            else
            {
                Rlgl.DisableColorBlend();
            }
        }
    }

    private SurfaceKind Shaded(SurfaceKind kind) => kind == SurfaceKind.Lit && !Draws(RenderPasses.Lighting) ? SurfaceKind.Unlit : kind;

    private void CountDraw()
    {
        DrawCalls++;
        pacer.Drawn();
    }

    private void DrawOne(MeshRenderer renderer, KilnMesh mesh, KilnMaterial material, Matrix4x4 world)
    {
        // A skinned mesh's bones turn its corners' normals apart; a double-sided one shows its back faces.
        var flat = renderer is not SkinnedMeshRenderer && !material.DoubleSided && meshes.IsFlat(mesh);
        var program = surface.For(Shaded(material.Surface), material.BaseMap is not null, flat);
        program.SetMaterial(material, mesh, textures.Get(material.BaseMap));
        if (renderer is SkinnedMeshRenderer skinned)
        {
            var count = skinned.Bones.Length > 0 && mesh.BoneIndices is not null ? skinned.ComputeBoneMatrices(boneMatrices) : 0;
            for (var i = 0; i < count; i++)
            {
                boneMatrices[i] = Matrix4x4.Transpose(Coordinates.MirrorZ * boneMatrices[i] * Coordinates.MirrorZ);
            }
            program.SetSkin(skinned.BlendWeightOf(0) / 100f, boneMatrices.AsSpan(0, count));
        }
        else
        {
            program.SetSkin(0f, []);
        }
        if (material.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        BlendFor(material);
        DrawMesh(meshes.Get(mesh), program.Material, Coordinates.ToRaylibModel(world));
        CountDraw();
        if (material.DoubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void DrawTransparent()
    {
        transparent.Sort(BackToFront);
        Rlgl.DisableDepthMask();
        for (var i = 0; i < transparent.Count; i++)
        {
            var renderer = transparent[i].Renderer;
            DrawOne(renderer, renderer.Mesh!, renderer.DrawnMaterial!, renderer.Transform.WorldMatrix);
        }
        Rlgl.EnableDepthMask();
        transparent.Clear();
    }

    private void DrawParticles()
    {
        var bursts = ParticleBurst.Active;
        var cube = meshes.Get(Primitives.Cube);
        for (var b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            var count = Math.Min(burst.AliveCount, particleMatrices.Length);
            if (count == 0)
            {
                continue;
            }
            for (var i = 0; i < count; i++)
            {
                burst.GetParticle(i, out var position, out var size, out _);
                var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(i * 0.7f) * Matrix4x4.CreateTranslation(position);
                particleMatrices[i] = Coordinates.ToRaylibModel(world);
            }
            var program = instanced.For(Shaded(SurfaceKind.Lit), textured: false, flat: meshes.IsFlat(Primitives.Cube));
            program.SetColor(burst.Color, textures.White);
            fixed (Matrix4x4* transforms = particleMatrices)
            {
                DrawMeshInstanced(cube, program.Material, transforms, count);
            }
            CountDraw();
        }
    }

    private void DrawShadows()
    {
        var renderers = MeshRenderer.Active;
        var disc = meshes.Get(shadowDisc);
        var ground = Atmosphere.ShadowPlaneHeight;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.CastsShadow || renderer.Mesh is not { } mesh || renderer.DrawnMaterial is not { IsTransparent: false })
            {
                continue;
            }
            WorldBounds(mesh, renderer.Transform.WorldMatrix, out var min, out var max);
            var size = MathF.Max(max.X - min.X, max.Z - min.Z);
            var height = min.Y - ground;
            // Flat decals (stripes, rings) lie on the ground and cast nothing.
            if (size > Atmosphere.MaxShadowSize || max.Y - min.Y < 0.05f || height < -0.05f || height > 8f)
            {
                continue;
            }
            var strength = MaxShadowStrength * (1f - height / 8f);
            var spread = size * 1.45f + height * 0.3f;
            // Cast along the light, so the shadow shows beside the object instead of hiding under it.
            var lift = height + (max.Y - min.Y) * 0.5f;
            var along = new Vector2(shadowDirection.X, shadowDirection.Z) * MathF.Min(lift / MathF.Max(-shadowDirection.Y, 0.35f), 2f);
            var centre = new Vector3((min.X + max.X) * 0.5f + along.X, ground + 0.015f, (min.Z + max.Z) * 0.5f + along.Y);
            var reach = new Vector3(spread * 0.5f, 0f, spread * 0.5f);
            if (!view.Touches(centre - reach - CullMargin, centre + reach + CullMargin))
            {
                continue;
            }
            var world = Matrix4x4.CreateScale(spread) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(centre);
            var step = (int)MathF.Round(Math.Clamp(strength / MaxShadowStrength, 0f, 1f) * ShadowSteps);
            shadowBatches[step].Add(Coordinates.ToRaylibModel(world));
        }
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (var step = 1; step < shadowBatches.Length; step++)
        {
            var batch = shadowBatches[step];
            if (batch.Count == 0)
            {
                continue;
            }
            instanced.Shadow.SetColor(new KilnColor(0f, 0f, 0.05f, MaxShadowStrength * step / ShadowSteps), textures.White);
            fixed (Matrix4x4* transforms = batch.Transforms)
            {
                DrawMeshInstanced(disc, instanced.Shadow.Material, transforms, batch.Count);
            }
            CountDraw();
        }
        for (var step = 0; step < shadowBatches.Length; step++)
        {
            shadowBatches[step].Count = 0;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawOutlines()
    {
        var outlines = Outline.Active;
        if (outlines.Count == 0)
        {
            return;
        }
        Rlgl.SetCullFace(0);
        for (var o = 0; o < outlines.Count; o++)
        {
            var outline = outlines[o];
            if (outline.Width <= 0f || outline.Color.A <= 0f)
            {
                continue;
            }
            outlined.Clear();
            outline.SceneObject.FindAllDown(outlined);
            for (var i = 0; i < outlined.Count; i++)
            {
                var renderer = outlined[i];
                if (renderer.Mesh is not { } mesh || !renderer.IsRunning)
                {
                    continue;
                }
                var world = renderer.Transform.WorldMatrix;
                WorldBounds(mesh, world, out var min, out var max);
                var centre = (min + max) * 0.5f;
                var depth = MathF.Max(0.1f, Vector3.Dot(centre - viewPosition, viewForward));
                SetShaderValue(outlineShader, outlineCenterLocation, Coordinates.ToRaylib(centre), ShaderUniformDataType.Vec3);
                SetShaderValue(outlineShader, outlineWidthLocation, outline.Width * depth * pixelsToWorldAtOne, ShaderUniformDataType.Float);
                outlineMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Coordinates.ToRaylib(outline.Color);
                DrawMesh(meshes.Get(mesh), outlineMaterial, Coordinates.ToRaylibModel(world));
                CountDraw();
            }
        }
        outlined.Clear();
        Rlgl.SetCullFace(1);
    }

    /// <summary>
    /// False for a renderer wholly outside the view. A skinned mesh is always drawn: its bones and blend shape
    /// carry it past its mesh's bounds.
    /// </summary>
    private bool InView(MeshRenderer renderer, KilnMesh mesh, Matrix4x4 world)
    {
        if (renderer is SkinnedMeshRenderer)
        {
            return true;
        }
        WorldBounds(mesh, world, out var min, out var max);
        return view.Touches(min - CullMargin, max + CullMargin);
    }

    private static void WorldBounds(KilnMesh mesh, Matrix4x4 world, out Vector3 min, out Vector3 max)
    {
        var (lo, hi) = mesh.Bounds;
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            var p = Vector3.Transform(corner, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
    }

    /// <summary>
    /// The eight-sided disc a shadow is drawn on: it holds the whole round shadow of the unit quad it stands in for
    /// (its texture coordinates run as the quad's), without the quad's corners, where the shadow is already gone.
    /// </summary>
    private static KilnMesh BuildShadowDisc()
    {
        var b = new MeshBuilder();
        var reach = 0.5f / MathF.Cos(MathF.PI / 8f);
        var centre = b.AddVertex(Vector3.Zero, -Vector3.UnitZ, new Vector2(0.5f, 0.5f));
        for (var k = 0; k < 8; k++)
        {
            var angle = k * MathF.PI / 4f;
            var corner = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * reach;
            b.AddVertex(corner, -Vector3.UnitZ, new Vector2(corner.X + 0.5f, corner.Y + 0.5f));
        }
        for (var k = 0; k < 8; k++)
        {
            b.AddTriangle(centre, 1 + k, 1 + (k + 1) % 8, -Vector3.UnitZ);
        }
        return b.Build("Shadow Disc");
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
            Log.Info($"Screenshot saved to '{path}' ({DrawCalls} draw calls in the scene)");
        }
        UnloadImage(image);
    }

    private readonly record struct DrawItem(MeshRenderer Renderer, float Depth);

    /// <summary>Transforms of one mesh and material pair gathered for this frame.</summary>
    private sealed class Batch(KilnMesh mesh, KilnMaterial material)
    {
        public KilnMesh Mesh { get; } = mesh;
        public KilnMaterial Material { get; } = material;
        public Matrix4x4[] Transforms = new Matrix4x4[4];

        /// <summary>Each copy's base map offset (its material's), beside its transform.</summary>
        public Vector2[] Offsets = new Vector2[4];
        public int Count;

        /// <summary>In this frame's draw order (perhaps with nothing in view).</summary>
        public bool Listed;

        /// <summary>Holds a copy in view this frame that the rest stands on (<see cref="DrawOrder.IsBackdrop"/>).</summary>
        public bool Backdrop;

        public void Add(Matrix4x4 transform, Vector2 offset = default)
        {
            if (Count == Transforms.Length)
            {
                Array.Resize(ref Transforms, Count * 2);
                Array.Resize(ref Offsets, Count * 2);
            }
            Offsets[Count] = offset;
            Transforms[Count++] = transform;
        }
    }
}
