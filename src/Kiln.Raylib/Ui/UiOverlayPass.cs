using System.Numerics;
using Kiln.Rendering;
using Kiln.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;
using KilnImage = Kiln.Ui.Image;
using KilnRect = Kiln.Mathematics.Rect;

namespace Kiln.Raylib.Ui;

/// <summary>
/// Draws the laid-out UI over the 3D scene, in the layout's draw order, clipped where a mask asks. An outlined label
/// that keeps its look is drawn from a picture of it made once (<see cref="LabelPictures{TPicture}"/>).
/// </summary>
internal sealed unsafe class UiOverlayPass : IOverlayPass, IDisposable
{
    private const int CornerSegments = 10;
    private const int MaxPictureSize = 2048;
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly TextureCache textures;
    private readonly RaylibTextMeasurer measurer = new();
    private readonly List<Vector2> fan = [];

    // Outlined labels are drawn nine times over (eight offset copies and the text): where OpenGL draws in software,
    // once their look holds, a picture of them is drawn instead. A GPU draws the copies for next to nothing, and
    // making a picture reads it back, which would stall a GPU's pipeline: there the labels are drawn directly.
    private readonly LabelPictures<Texture2D> pictures = new(static picture => UnloadTexture(picture));
    private readonly bool drawsLabelPictures;
    private int fontGeneration = -1;
    private int screenHeight;
    private bool scissorOn;
    private KilnRect scissor;

    /// <param name="textures">The renderer's texture cache: pictures and base maps share their GPU copies.</param>
    /// <param name="textures">The renderer's textures (images and their sprites).</param>
    /// <param name="software">True when OpenGL draws in software: outlined labels are then drawn from pictures.</param>
    public UiOverlayPass(TextureCache textures, bool software)
    {
        this.textures = textures;
        drawsLabelPictures = software;
        TextMeasure.Current = measurer;
    }

    public RenderPasses Pass => RenderPasses.Ui;

    public void Draw()
    {
        // An engine shut down and booted again puts the headless measurer back, and a font loaded again with new
        // characters measures and looks otherwise: labels measure again next frame, and their pictures are made again.
        if (TextMeasure.Current != measurer || fontGeneration != FontLibrary.Generation)
        {
            if (fontGeneration != FontLibrary.Generation)
            {
                fontGeneration = FontLibrary.Generation;
                pictures.Clear();
            }
            TextMeasure.Current = measurer;
        }
        screenHeight = GetScreenHeight();
        var list = UiLayout.DrawList;
        if (drawsLabelPictures)
        {
            MakeLabelPictures(list);
        }
        for (var i = 0; i < list.Count; i++)
        {
            var visual = list[i];
            if (!visual.IsAlive || visual.UiRect is not { IsLaidOut: true } rect)
            {
                continue;
            }
            if (!Clip(rect))
            {
                continue;
            }
            switch (visual)
            {
                case KilnImage image:
                    DrawImage(image, rect);
                    break;
                case Label label:
                    DrawLabel(label, rect);
                    break;
            }
        }
        if (scissorOn)
        {
            EndScissorMode();
            scissorOn = false;
        }
        // Hand the batch to the GPU now: a screenshot read right after the overlays would miss what is still queued.
        Rlgl.DrawRenderBatchActive();
        pictures.EndFrame();
    }

    /// <summary>Releases the labels' pictures (the window must still be open).</summary>
    public void Dispose() => pictures.Clear();

    /// <summary>Sets the scissor for an element; false when its clip leaves nothing to draw.</summary>
    private bool Clip(UiRect rect)
    {
        if (!rect.IsClipped)
        {
            if (scissorOn)
            {
                EndScissorMode();
                scissorOn = false;
            }
            return true;
        }
        var clip = rect.ClipRect;
        if (clip.Width <= 0f || clip.Height <= 0f)
        {
            return false;
        }
        if (scissorOn && clip == scissor)
        {
            return true;
        }
        if (scissorOn)
        {
            EndScissorMode();
        }
        var x = (int)MathF.Floor(clip.X);
        var top = (int)MathF.Floor(screenHeight - clip.YMax);
        BeginScissorMode(x, top, (int)MathF.Ceiling(clip.XMax) - x, (int)MathF.Ceiling(screenHeight - clip.Y) - top);
        scissor = clip;
        scissorOn = true;
        return true;
    }

    private void DrawImage(KilnImage image, UiRect rect)
    {
        var color = image.DrawColor;
        if (color.A <= 0f)
        {
            return;
        }
        var area = rect.ScreenRect;
        if (image.Picture is { } picture && image.KeepAspect)
        {
            area = FillGeometry.FitAspect(area, (float)picture.Width / picture.Height);
        }
        var tint = Coordinates.ToRaylib(color);
        if (image.Mode == ImageMode.Filled)
        {
            if (image.FillShape == FillShape.Radial)
            {
                DrawRadial(image, area, tint);
                return;
            }
            var shown = FillGeometry.Linear(area, image.FillShape, image.FillStart, image.FillAmount, out var uv);
            if (shown.Width > 0f && shown.Height > 0f)
            {
                DrawQuad(image, rect, shown, uv, tint);
            }
            return;
        }
        DrawQuad(image, rect, area, new KilnRect(0f, 0f, 1f, 1f), tint);
    }

    private void DrawQuad(KilnImage image, UiRect rect, KilnRect area, KilnRect uv, Raylib_cs.Color tint)
    {
        var target = ToRaylib(area);
        if (image.Picture is { } picture)
        {
            var gpu = textures.Get(picture);
            var source = new Rectangle(uv.X * picture.Width, (1f - uv.YMax) * picture.Height, uv.Width * picture.Width, uv.Height * picture.Height);
            DrawTexturePro(gpu, source, target, Vector2.Zero, 0f, tint);
            return;
        }
        var radius = image.CornerRadius * rect.ScreenScale.Y;
        var shortest = MathF.Min(area.Width, area.Height);
        if (radius > 0.5f && shortest > 0f)
        {
            DrawRectangleRounded(target, MathF.Min(1f, 2f * radius / shortest), CornerSegments, tint);
        }
        else
        {
            DrawRectangleRec(target, tint);
        }
    }

    private void DrawRadial(KilnImage image, KilnRect area, Raylib_cs.Color tint)
    {
        FillGeometry.Radial(area, image.FillAmount, image.FillStart, image.SweepsClockwise, fan);
        if (fan.Count < 3)
        {
            return;
        }
        var textureId = image.Picture is { } picture ? textures.Get(picture).Id : Rlgl.GetTextureIdDefault();
        // Each fan triangle goes in as a quad with its last corner doubled: raylib batches quads, and a change of
        // draw mode would drop the texture.
        Rlgl.CheckRenderBatchLimit((fan.Count - 2) * 4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 1; i < fan.Count - 1; i++)
        {
            var a = ToRaylib(fan[0]);
            var b = ToRaylib(fan[i]);
            var c = ToRaylib(fan[i + 1]);
            // raylib's front faces wind the other way round from the fan when it sweeps anticlockwise on screen.
            if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0f)
            {
                (b, c) = (c, b);
            }
            Vertex(a, area);
            Vertex(b, area);
            Vertex(c, area);
            Vertex(c, area);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private Vector2 ToRaylib(Vector2 point) => new(point.X, screenHeight - point.Y);

    /// <summary>A vertex given in raylib's screen space, textured by where it falls in the image's area.</summary>
    private void Vertex(Vector2 point, KilnRect area)
    {
        var u = (point.X - area.X) / area.Width;
        var v = (screenHeight - point.Y - area.Y) / area.Height;
        Rlgl.TexCoord2f(u, 1f - v);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    /// <summary>Makes pictures for the outlined labels that kept their look since the last frame.</summary>
    private void MakeLabelPictures(IReadOnlyList<UiVisual> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Label label || !label.IsAlive || label.UiRect is not { IsLaidOut: true } rect || !LabelLook.Suits(label))
            {
                continue;
            }
            if (pictures.Note(label, LabelLook.Of(label, rect)) && TryLayOut(label, rect, out var layout) && TryDrawPicture(label, layout, out var picture))
            {
                pictures.Keep(label, picture);
            }
        }
    }

    /// <summary>
    /// Draws the label once into a picture of its own, placed so that each copy of the text falls on the same
    /// fractions of a pixel as on the screen. The picture holds colour already multiplied by coverage, so drawn over
    /// the scene it gives what the copies drawn one by one give.
    /// </summary>
    private bool TryDrawPicture(Label label, in LabelLayout layout, out Texture2D picture)
    {
        var box = PictureBox(label, layout);
        picture = default;
        if (box.Width > MaxPictureSize || box.Height > MaxPictureSize)
        {
            return false;
        }
        var target = LoadRenderTexture((int)box.Width, (int)box.Height);
        if (target.Id == 0 || target.Texture.Id == 0)
        {
            // No picture to draw into (the driver refused one): the label keeps being drawn directly.
            UnloadRenderTexture(target);
            return false;
        }
        BeginTextureMode(target);
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        DrawLines(label, layout, new Vector2(box.X, box.Y));
        EndBlendMode();
        EndTextureMode();
        // Kept as a plain texture: a software driver waits for the whole frame's raster before it samples a
        // texture that was drawn into, so sampling the drawing target itself would stall every frame.
        var image = LoadImageFromTexture(target.Texture);
        picture = LoadTextureFromImage(image);
        UnloadImage(image);
        UnloadRenderTexture(target);
        return picture.Id != 0;
    }

    private void DrawLabel(Label label, UiRect rect)
    {
        if (!TryLayOut(label, rect, out var layout))
        {
            return;
        }
        if (drawsLabelPictures && LabelLook.Suits(label) && pictures.TryGet(label, out var picture))
        {
            var box = PictureBox(label, layout);
            BeginBlendMode(BlendMode.AlphaPremultiply);
            // A picture drawn into is stored upside down.
            DrawTexturePro(picture, new Rectangle(0f, 0f, box.Width, -box.Height), box, Vector2.Zero, 0f, Raylib_cs.Color.White);
            EndBlendMode();
            return;
        }
        DrawLines(label, layout, Vector2.Zero);
    }

    /// <summary>Where the label's lines go on the screen; false when there is nothing to draw.</summary>
    private bool TryLayOut(Label label, UiRect rect, out LabelLayout layout)
    {
        layout = default;
        var color = label.DrawColor;
        if (label.Lines.Count == 0 || (color.A <= 0f && label.CaretIndex < 0))
        {
            return false;
        }
        var scale = rect.ScreenScale.Y;
        var fontSize = label.ResolvedFontSize * scale;
        if (fontSize < 1f)
        {
            return false;
        }
        var area = rect.ScreenRect;
        var blockHeight = label.TextHeight * scale;
        var top = label.Alignment.Row() switch
        {
            0 => area.YMax,
            1 => area.Center.Y + blockHeight * 0.5f,
            _ => area.Y + blockHeight,
        };
        layout = new LabelLayout(area, scale, fontSize, label.ResolvedFontSize * TextLayout.LineSpacing * scale, top, label.Alignment.Column());
        return true;
    }

    /// <summary>The screen position (raylib's, top-left origin) of line <paramref name="index"/>.</summary>
    private Vector2 LinePosition(Label label, in LabelLayout layout, int index)
    {
        var width = label.Lines[index].Width * layout.Scale;
        var x = layout.Column switch
        {
            0 => layout.Area.X,
            1 => layout.Area.Center.X - width * 0.5f,
            _ => layout.Area.XMax - width,
        };
        return new Vector2(x, screenHeight - (layout.Top - index * layout.Advance));
    }

    /// <summary>
    /// The whole pixels a label's picture covers on the screen: its lines with room for the outline, the shadow and
    /// glyphs that reach past their advance.
    /// </summary>
    private Rectangle PictureBox(Label label, in LabelLayout layout)
    {
        float left = float.MaxValue, right = float.MinValue, top = float.MaxValue, bottom = float.MinValue;
        for (var i = 0; i < label.Lines.Count; i++)
        {
            var position = LinePosition(label, layout, i);
            left = MathF.Min(left, position.X);
            right = MathF.Max(right, position.X + label.Lines[i].Width * layout.Scale);
            top = MathF.Min(top, position.Y);
            bottom = MathF.Max(bottom, position.Y + layout.FontSize);
        }
        var shadow = label.ShadowOffset * layout.Scale;
        var room = label.OutlineWidth * layout.Scale + MathF.Max(MathF.Abs(shadow.X), MathF.Abs(shadow.Y)) + layout.FontSize * 0.3f + 2f;
        var x = MathF.Floor(left - room);
        var y = MathF.Floor(top - room);
        return new Rectangle(x, y, MathF.Ceiling(right + room) - x, MathF.Ceiling(bottom + room) - y);
    }

    /// <summary>Draws the label's lines (shadow, outline, text, caret), each moved by -<paramref name="shift"/>.</summary>
    private void DrawLines(Label label, in LabelLayout layout, Vector2 shift)
    {
        var color = label.DrawColor;
        var lines = label.Lines;
        var text = label.Text ?? "";
        var font = UiFont.Font;
        var fontSize = layout.FontSize;
        var spacing = UiFont.Spacing(fontSize);
        var shadow = label.ShadowOffset * layout.Scale;
        var hasShadow = shadow != Vector2.Zero && label.ShadowColor.A > 0f;
        var outline = label.OutlineWidth * layout.Scale;
        var hasOutline = outline > 0f && label.OutlineColor.A > 0f;
        var shadowTint = Coordinates.ToRaylib(label.ShadowColor.WithAlpha(label.ShadowColor.A * color.A));
        var outlineTint = Coordinates.ToRaylib(label.OutlineColor.WithAlpha(label.OutlineColor.A * color.A));
        var tint = Coordinates.ToRaylib(color);
        Span<byte> buffer = stackalloc byte[UiFont.MaxBytes];
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var position = LinePosition(label, layout, i) - shift;
            if (label.CaretIndex >= line.Start && label.CaretIndex <= line.Start + line.Length && (i == lines.Count - 1 || label.CaretIndex < lines[i + 1].Start))
            {
                var before = TextMeasure.Current.Width(text.AsSpan(line.Start, label.CaretIndex - line.Start), label.ResolvedFontSize) * layout.Scale;
                var caretWidth = MathF.Max(2f, fontSize * 0.06f);
                DrawRectangleRec(new Rectangle(position.X + before + caretWidth * 0.5f, position.Y, caretWidth, fontSize), Coordinates.ToRaylib(color.WithAlpha(1f)));
            }
            if (line.Length == 0 || color.A <= 0f)
            {
                continue;
            }
            UiFont.Encode(text.AsSpan(line.Start, line.Length), buffer);
            fixed (byte* bytes = buffer)
            {
                var chars = (sbyte*)bytes;
                if (hasShadow)
                {
                    DrawTextPro(font, chars, position + new Vector2(shadow.X, -shadow.Y), Vector2.Zero, 0f, fontSize, spacing, shadowTint);
                }
                if (hasOutline)
                {
                    for (var d = 0; d < OutlineDirections.Length; d++)
                    {
                        DrawTextPro(font, chars, position + OutlineDirections[d] * outline, Vector2.Zero, 0f, fontSize, spacing, outlineTint);
                    }
                }
                DrawTextPro(font, chars, position, Vector2.Zero, 0f, fontSize, spacing, tint);
            }
        }
    }

    /// <summary>Where a label's block of lines sits on the screen this frame.</summary>
    private readonly record struct LabelLayout(KilnRect Area, float Scale, float FontSize, float Advance, float Top, int Column);

    private Rectangle ToRaylib(KilnRect area) => new(area.X, screenHeight - area.YMax, area.Width, area.Height);
}
