using System.Numerics;
using ForgeRun.Content.Strings;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Ui;

namespace ForgeRun.Ui.Layout;

/// <summary>Small builders for the panels' UI objects, so each panel's layout reads as a list of its parts.</summary>
public static class UiKit
{
    public static UiRect Node(string name, Transform parent)
    {
        var obj = new SceneObject(name);
        obj.Transform.Reparent(parent, keepWorldPose: false);
        return obj.Add<UiRect>();
    }

    public static UiRect Placed(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Node(name, parent);
        rect.Place(anchor, position, size);
        return rect;
    }

    /// <summary>A placed rectangle whose pivot is its centre, whatever the anchor.</summary>
    public static UiRect Centered(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Placed(name, parent, anchor, position, size);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        return rect;
    }

    public static UiRect Stretched(string name, Transform parent)
    {
        var rect = Node(name, parent);
        rect.Stretch();
        return rect;
    }

    public static Image Img(UiRect rect, Color color, float corner = 0f, bool hit = false)
    {
        var image = rect.SceneObject.Add<Image>();
        image.Color = color;
        image.CornerRadius = corner;
        image.CatchesPointer = hit;
        return image;
    }

    public static Image Picture(UiRect rect, Texture? sprite, Color? tint = null)
    {
        var image = Img(rect, tint ?? Color.White);
        image.Picture = sprite;
        image.KeepAspect = true;
        return image;
    }

    /// <summary>Bold white text with a dark outline and a drop shadow, readable over the road and the sky.</summary>
    public static Label Text(UiRect rect, string text, float size, Color? color = null, TextAlignment alignment = TextAlignment.Center)
    {
        var label = rect.SceneObject.Add<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = color ?? Color.White;
        label.OutlineWidth = MathF.Max(3f, size * 0.07f);
        label.OutlineColor = PanelStyle.Outline;
        label.ShadowOffset = new Vector2(0f, -MathF.Max(3f, size * 0.08f));
        label.ShadowColor = PanelStyle.Shadow;
        label.AutoSize = true;
        label.MinFontSize = size * 0.5f;
        return label;
    }

    /// <summary>A raised, rounded button: a darker lip under a bright face that carries the caption.</summary>
    public static Button CaptionButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, Color face, Color lip)
    {
        var rect = Centered(name, parent, anchor, position, size);
        var corner = size.Y * 0.38f;
        Img(rect, lip, corner, hit: true);
        var button = rect.SceneObject.Add<Button>();
        button.PressedScale = 0.92f;
        rect.SceneObject.Add<ButtonSound>();
        var faceRect = Node("Face", rect.Transform);
        faceRect.Stretch(bottom: 14f);
        // The bright face darkens under the finger; the lip stays, so the press reads as the face going in.
        button.Face = Img(faceRect, face, corner);
        var shine = Node("Shine", faceRect.Transform);
        shine.AnchorMin = new Vector2(0f, 0.55f);
        shine.AnchorMax = Vector2.One;
        shine.SizeOffset = new Vector2(-size.Y * 0.5f, -10f);
        shine.Offset = new Vector2(0f, -4f);
        Img(shine, Color.White.WithAlpha(0.16f), corner * 0.6f);
        var text = Node("Caption", faceRect.Transform);
        text.Stretch(24f, 24f, 6f, 6f);
        Text(text, caption, size.Y * 0.46f);
        return button;
    }

    /// <summary>A square button with a glyph on a rounded tile.</summary>
    public static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, float size, Texture? glyph, Color face, Color lip)
    {
        var rect = Placed(name, parent, anchor, position, new Vector2(size, size));
        var corner = size * 0.3f;
        Img(rect, lip, corner, hit: true);
        var button = rect.SceneObject.Add<Button>();
        button.PressedScale = 0.9f;
        rect.SceneObject.Add<ButtonSound>();
        var faceRect = Node("Face", rect.Transform);
        faceRect.Stretch(bottom: 10f);
        button.Face = Img(faceRect, face, corner);
        var icon = Node("Icon", faceRect.Transform);
        icon.Stretch(size * 0.18f, size * 0.18f, size * 0.18f, size * 0.18f);
        Picture(icon, glyph);
        return button;
    }

    /// <summary>The banked-currency pill: the amount (child 0) and the coin (child 1, where flown coins land).</summary>
    public static Label CurrencyPill(Transform parent, out SceneObject holder, out SceneObject coin)
    {
        var pill = Placed("Collectable", parent, new Vector2(1f, 1f), new Vector2(-36f, -52f), new Vector2(330f, 104f));
        Img(pill, PanelStyle.Glass, 52f);
        var amount = Node("Amount", pill.Transform);
        amount.Stretch(left: 24f, right: 108f);
        var label = Text(amount, "0", 60f, PanelStyle.Gold, TextAlignment.Right);
        var coinRect = Placed("Coin", pill.Transform, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(88f, 88f));
        Picture(coinRect, PanelArt.Coin);
        // What a purchase costs drops out under the pill.
        var spent = Placed("Spent", pill.Transform, new Vector2(1f, 0f), new Vector2(-100f, -8f), new Vector2(300f, 70f));
        spent.Pivot = new Vector2(1f, 1f);
        pill.SceneObject.Add<CurrencyDrop>().spentText = Text(spent, "", 66f, PanelStyle.Danger, TextAlignment.Right);
        holder = pill.SceneObject;
        coin = coinRect.SceneObject;
        return label;
    }

    /// <summary>"Level N" at the top centre.</summary>
    public static Label LevelCaption(Transform parent, float y, out SceneObject holder, float size = 84f)
    {
        var rect = Placed("Level", parent, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(620f, 120f));
        holder = rect.SceneObject;
        return Text(rect, LevelTexts.LevelCaption(1), size);
    }

    /// <summary>A full-panel veil that also stops touches from reaching what lies under it.</summary>
    public static void Backdrop(Transform parent, Color color) => Img(Stretched("Backdrop", parent), color, hit: true);

    /// <summary>A round badge on a bar's end that shows a number; returns the number's label.</summary>
    public static Label NumberBadge(Transform bar, string name, Vector2 anchor, Color color, float size = 96f)
    {
        var badge = Centered(name, bar, anchor, Vector2.Zero, new Vector2(size, size));
        Img(badge, PanelStyle.Outline, size / 2f);
        var face = Node("Face", badge.Transform);
        face.Stretch(6f, 6f, 6f, 6f);
        Img(face, color, size / 2f - 6f);
        var number = Node("Number", badge.Transform);
        number.Stretch(8f, 8f, 8f, 8f);
        return Text(number, "1", size * 0.52f);
    }
}
