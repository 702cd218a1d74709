using System.Numerics;
using Kiln.Rendering;
using Kiln.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;
using KilnImage = Kiln.Ui.Image;
using KilnRect = Kiln.Mathematics.Rect;

namespace Kiln.Raylib.Ui;

/// <summary>Draws the laid-out UI over the 3D scene, in the layout's draw order, clipped where a mask asks.</summary>
internal sealed unsafe class UiOverlayPass : IOverlayPass
{
    private const int CornerSegments = 10;

    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly TextureCache textures;
    private readonly RaylibTextMeasurer measurer = new();
    private readonly List<Vector2> fan = [];
    private int screenHeight;
    private bool scissorOn;
    private KilnRect scissor;

    /// <param name="textures">The renderer's texture cache: pictures and base maps share their GPU copies.</param>
    public UiOverlayPass(TextureCache textures)
    {
        this.textures = textures;
        TextMeasure.Current = measurer;
    }

    public void Draw()
    {
        // An engine shut down and booted again puts the headless measurer back; labels measure again next frame.
        if (TextMeasure.Current != measurer)
        {
            TextMeasure.Current = measurer;
        }
        screenHeight = GetScreenHeight();
        var list = UiLayout.DrawList;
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
    }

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

    private void DrawLabel(Label label, UiRect rect)
    {
        var color = label.DrawColor;
        var lines = label.Lines;
        if (lines.Count == 0 || (color.A <= 0f && label.CaretIndex < 0))
        {
            return;
        }
        var scale = rect.ScreenScale.Y;
        var fontSize = label.ResolvedFontSize * scale;
        if (fontSize < 1f)
        {
            return;
        }
        var area = rect.ScreenRect;
        var advance = label.ResolvedFontSize * TextLayout.LineSpacing * scale;
        var blockHeight = label.TextHeight * scale;
        var column = label.Alignment.Column();
        var row = label.Alignment.Row();
        var top = row switch
        {
            0 => area.YMax,
            1 => area.Center.Y + blockHeight * 0.5f,
            _ => area.Y + blockHeight,
        };
        var text = label.Text ?? "";
        var font = UiFont.Font;
        var spacing = UiFont.Spacing(fontSize);
        var shadow = label.ShadowOffset * scale;
        var hasShadow = shadow != Vector2.Zero && label.ShadowColor.A > 0f;
        var outline = label.OutlineWidth * scale;
        var hasOutline = outline > 0f && label.OutlineColor.A > 0f;
        var shadowTint = Coordinates.ToRaylib(label.ShadowColor.WithAlpha(label.ShadowColor.A * color.A));
        var outlineTint = Coordinates.ToRaylib(label.OutlineColor.WithAlpha(label.OutlineColor.A * color.A));
        var tint = Coordinates.ToRaylib(color);
        Span<byte> buffer = stackalloc byte[UiFont.MaxBytes];
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var width = line.Width * scale;
            var x = column switch
            {
                0 => area.X,
                1 => area.Center.X - width * 0.5f,
                _ => area.XMax - width,
            };
            var position = new Vector2(x, screenHeight - (top - i * advance));
            if (label.CaretIndex >= line.Start && label.CaretIndex <= line.Start + line.Length && (i == lines.Count - 1 || label.CaretIndex < lines[i + 1].Start))
            {
                var before = TextMeasure.Current.Width(text.AsSpan(line.Start, label.CaretIndex - line.Start), label.ResolvedFontSize) * scale;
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

    private Rectangle ToRaylib(KilnRect area) => new(area.X, screenHeight - area.YMax, area.Width, area.Height);
}
