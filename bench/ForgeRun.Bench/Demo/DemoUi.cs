/*
 * Builds one tree of scene objects in code. Build makes the canvas and passes its transform to one
 * method for each region, and those make their nodes through the helpers Node, Img and Text. A
 * DemoUiStatus on the canvas object and a DemoUiRow on each list row are handed references to the
 * widgets they work with, so a widget that is replaced here must be assigned to them again. The
 * static fields hold colours only, so each call of Build makes a new tree.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Ui;

namespace ForgeRun.Bench.Demo;

/// <summary>
/// The ui bench's sample screen: a HUD with a filled bar and a radial coin, a joystick area, and a panel
/// with a scrolling list of rows built from a template, two input fields and two buttons.
/// </summary>
public static class DemoUi
{
    private static readonly Color Panel = Color.FromHex("#1B2030").WithAlpha(0.88f);
    private static readonly Color RowColor = Color.FromHex("#2B3248");
    private static readonly Color Accent = Color.FromHex("#FF8A1F");
    private static readonly Color Go = Color.FromHex("#43C467");
    private static readonly Color Ink = Color.FromHex("#20242F");
    private static readonly Color Outline = new(0.05f, 0.06f, 0.1f, 0.9f);

    public static void Build()
    {
        // The wallet, the radial coin and the rows' buy buttons share this picture, so it is
        // fetched once and passed down.
        var coin = DemoUiSprites.Coin();
        var canvasObject = new SceneObject("Demo UI");
        canvasObject.Add<Canvas>();
        var root = canvasObject.Transform;
        var status = canvasObject.Add<DemoUiStatus>();

        status.Joystick = BuildJoystick(root);
        BuildHud(root, coin, status);

        var statusRect = Node("Status", root);
        statusRect.Place(new Vector2(0.5f, 0.8f), new Vector2(0f, 10f), new Vector2(1040f, 56f));
        // With the pivot at the bottom, the line's lower edge stands 10 units above the 80% height
        // where the joystick area ends, so the two do not overlap; move both if either moves.
        statusRect.Pivot = new Vector2(0.5f, 0f);
        status.StatusLabel = Text(statusRect, "", 34f, TextAlignment.Center);
        status.StatusLabel.Color = new Color(1f, 1f, 1f, 0.92f);

        BuildPanel(root, coin, status);
    }

    private static FloatingJoystick BuildJoystick(Transform root)
    {
        var area = Node("Joystick Area", root);
        area.AnchorMin = new Vector2(0f, 0.44f);
        area.AnchorMax = new Vector2(1f, 0.8f);
        // A zero size offset leaves the rect exactly as large as its anchor band: the full width,
        // from 44% to 80% of the height.
        area.SizeOffset = Vector2.Zero;
        // The image shows nothing, but it gives the whole area a graphic for a press to land on,
        // which the hint's "anywhere here" relies on.
        Img(area, Color.Transparent);
        var hint = Node("Hint", area.Transform);
        hint.Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(900f, 50f));
        var hintLabel = Text(hint, "Press and drag anywhere here", 32f, TextAlignment.Center);
        hintLabel.Color = new Color(1f, 1f, 1f, 0.55f);
        hintLabel.OutlineWidth = 0f;
        hintLabel.ShadowOffset = new Vector2(2f, -2f);

        var joystick = area.SceneObject.Add<FloatingJoystick>();
        var background = Node("Background", area.Transform);
        background.SizeOffset = new Vector2(300f, 300f);
        Img(background, Color.White).Picture = DemoUiSprites.Ring();
        // The knob is a child of the ring, so it moves with the ring and its own position is
        // relative to it. At 130 across in a ring of 300, it can shift 85 units from the centre
        // before its edge meets the ring's.
        var handle = Node("Handle", background.Transform);
        handle.SizeOffset = new Vector2(130f, 130f);
        Img(handle, Color.White).Picture = DemoUiSprites.Knob();
        joystick.Ring = background;
        joystick.Knob = handle;
        return joystick;
    }

    private static void BuildHud(Transform root, Texture coin, DemoUiStatus status)
    {
        var level = Node("Level", root);
        level.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(520f, 100f));
        Text(level, "LEVEL 7", 72f, TextAlignment.Center);

        var wallet = Node("Wallet", root);
        wallet.Place(new Vector2(1f, 1f), new Vector2(-36f, -50f), new Vector2(290f, 100f));
        // A radius of 50 is half the height of 100, which rounds the ends into half circles;
        // change the two together.
        Img(wallet, new Color(0f, 0f, 0f, 0.45f)).CornerRadius = 50f;
        var coinIcon = Node("Coin", wallet.Transform);
        coinIcon.Place(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(76f, 76f));
        Img(coinIcon, Color.White).Picture = coin;
        var amount = Node("Amount", wallet.Transform);
        // The left margin clears the coin, whose offset of 14 and width of 76 reach 90, and leaves
        // a gap of 10.
        amount.Stretch(left: 100f, right: 24f);
        Text(amount, "12.5K", 56f, TextAlignment.Right);

        var pause = Node("Pause", root);
        pause.Place(new Vector2(0f, 1f), new Vector2(36f, -50f), new Vector2(100f, 100f));
        Img(pause, new Color(0f, 0f, 0f, 0.45f)).CornerRadius = 28f;
        pause.SceneObject.Add<Button>();
        var bars = Node("Bars", pause.Transform);
        bars.Stretch();
        Text(bars, "II", 56f, TextAlignment.Center);

        var bar = Node("Progress", root);
        bar.Place(new Vector2(0.5f, 1f), new Vector2(0f, -172f), new Vector2(640f, 48f));
        Img(bar, new Color(0f, 0f, 0f, 0.5f)).CornerRadius = 24f;
        var fill = Node("Fill", bar.Transform);
        // The inset of 6 on each side leaves the fill 36 high inside the 48 high bar, so its
        // radius of 18 is again half its height, as 24 is for the bar.
        fill.Stretch(6f, 6f, 6f, 6f);
        var fillImage = Img(fill, Accent);
        fillImage.CornerRadius = 18f;
        fillImage.Mode = ImageMode.Filled;
        fillImage.FillShape = FillShape.Horizontal;
        fillImage.FillStart = FillStart.Left;
        // No fill amount is set here; the status component gets the image and the label so that it
        // can drive both.
        status.ProgressFill = fillImage;
        var percent = Node("Percent", bar.Transform);
        percent.Stretch();
        status.ProgressLabel = Text(percent, "%0", 34f, TextAlignment.Center);

        var timer = Node("Radial", root);
        timer.Place(new Vector2(1f, 1f), new Vector2(-70f, -180f), new Vector2(110f, 110f));
        // The same coin is used twice: darkened here as the backdrop, and in full colour on top as
        // a radial fill, so the part not yet filled shows as a dim coin.
        Img(timer, new Color(0f, 0f, 0f, 0.35f)).Picture = coin;
        var sweep = Node("Sweep", timer.Transform);
        sweep.Stretch();
        var sweepImage = Img(sweep, Color.White);
        sweepImage.Picture = coin;
        sweepImage.Mode = ImageMode.Filled;
        sweepImage.FillShape = FillShape.Radial;
        sweepImage.FillStart = FillStart.Top;
        status.RadialFill = sweepImage;
    }

    /// <summary>
    /// Stacks the panel's contents by fixed offsets that have to add up to its height of 780. The
    /// list runs from 112 to 484 below the top, the fields from 514 to 610, and the buttons from 36
    /// to 160 above the bottom, which is 620 to 744 below the top. Making one taller means moving
    /// the others.
    /// </summary>
    private static void BuildPanel(Transform root, Texture coin, DemoUiStatus status)
    {
        var panel = Node("Panel", root);
        panel.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1000f, 780f));
        Img(panel, Panel).CornerRadius = 48f;

        var title = Node("Title", panel.Transform);
        title.Place(new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(900f, 76f));
        Text(title, "UPGRADES", 58f, TextAlignment.Center);

        var viewport = Node("List", panel.Transform);
        viewport.AnchorMin = new Vector2(0f, 1f);
        viewport.AnchorMax = new Vector2(1f, 1f);
        viewport.Pivot = new Vector2(0.5f, 1f);
        viewport.Offset = new Vector2(0f, -112f);
        // Both anchors lie on the top edge, so the width follows the panel (1000 - 60 = 940) while
        // the height is the plain 372.
        viewport.SizeOffset = new Vector2(-60f, 372f);
        Img(viewport, new Color(0f, 0f, 0f, 0.28f)).CornerRadius = 24f;
        viewport.SceneObject.Add<ClipArea>();
        var scroll = viewport.SceneObject.Add<ScrollView>();
        var content = Node("Content", viewport.Transform);
        var layout = content.SceneObject.Add<VerticalLayout>();
        layout.Padding = Padding.All(14f);
        layout.Spacing = 12f;
        // The content grows with its rows, which gives the scroll view something to scroll: ten
        // rows of 100, nine gaps of 12 and two paddings of 14 make 1136 units behind a 372 high
        // window.
        layout.FitContentHeight = true;
        scroll.Content = content;

        SceneObject template;
        using (Authoring.Templates())
        {
            template = BuildRowTemplate(coin);
        }
        string[] names = ["Fire Rate", "Range", "Fire Power", "Income", "Initial Level", "Lava Level", "Molds", "Magnet", "Shield", "Luck"];
        for (var i = 0; i < names.Length; i++)
        {
            var row = SceneObject.Clone(template, content.Transform);
            row.Name = names[i];
            // Takes the first label found under the row, which is the name only because
            // BuildRowTemplate adds that node before the level and the price. Keep it first there,
            // or the wrong label gets the text.
            row.FindDown<Label>(includeInactive: true)!.Text = names[i];
            var data = row.Get<DemoUiRow>()!;
            // Levels repeat 1 to 4 while prices rise by 25, so the rows differ: the first has
            // level 1 and price 50, the last (i = 9) level 2 and price 275.
            data.Level = 1 + i % 4;
            data.BasePrice = 50 + 25 * i;
        }

        var name = Field(panel.Transform, new Vector2(-240f, -514f), "Your name", InputKind.Text);
        name.MaxLength = 16;
        // Only the amount field is handed to the status component; the name field above is just
        // limited to 16 characters.
        status.AmountField = Field(panel.Transform, new Vector2(240f, -514f), "Amount 0.0", InputKind.DecimalNumber);

        status.PlayButton = BigButton(panel.Transform, "PLAY", new Vector2(-240f, 36f), Go, interactable: true);
        BigButton(panel.Transform, "LOCKED", new Vector2(240f, 36f), Color.FromHex("#5A6B8C"), interactable: false);
    }

    /// <summary>
    /// Makes the one row that BuildPanel clones for each name. The texts given here are
    /// placeholders, and the level label, price label and buy button are stored on DemoUiRow so
    /// that a row can reach them without searching. Call it inside the template scope, or the model
    /// row itself would join the live scene.
    /// </summary>
    private static SceneObject BuildRowTemplate(Texture coin)
    {
        var row = new SceneObject("Row");
        var rect = row.Add<UiRect>();
        rect.SizeOffset = new Vector2(0f, 100f);
        Img(rect, RowColor).CornerRadius = 22f;
        var data = row.Add<DemoUiRow>();

        var name = Node("Name", row.Transform);
        name.AnchorMin = new Vector2(0f, 0.42f);
        name.AnchorMax = new Vector2(0.6f, 1f);
        name.SizeOffset = new Vector2(-28f, 0f);
        name.Offset = new Vector2(14f, -4f);
        Text(name, "Upgrade", 40f, TextAlignment.Left);

        var level = Node("Level", row.Transform);
        level.AnchorMin = new Vector2(0f, 0f);
        level.AnchorMax = new Vector2(0.6f, 0.45f);
        level.SizeOffset = new Vector2(-28f, 0f);
        level.Offset = new Vector2(14f, 6f);
        var levelLabel = Text(level, "LEVEL 1", 30f, TextAlignment.Left);
        levelLabel.Color = Color.FromHex("#FFC46B");
        levelLabel.OutlineWidth = 0f;
        data.LevelLabel = levelLabel;

        var buy = Node("Buy", row.Transform);
        buy.Place(new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(230f, 76f));
        Img(buy, Go).CornerRadius = 20f;
        data.BuyButton = buy.SceneObject.Add<Button>();
        var icon = Node("Coin", buy.Transform);
        icon.Place(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(52f, 52f));
        var iconImage = Img(icon, Color.White);
        iconImage.Picture = coin;
        // The coin lies over the buy button, so it must let the pointer through for a press on it
        // to reach the button.
        iconImage.CatchesPointer = false;
        var price = Node("Price", buy.Transform);
        // The left margin of 74 keeps the price clear of the coin, which takes 14 of offset and 52
        // of width.
        price.Stretch(left: 74f, right: 16f);
        data.PriceLabel = Text(price, "100", 40f, TextAlignment.Center);
        return row;
    }

    /// <summary>
    /// The position is measured from the parent's top centre to the field's own top edge, so y is
    /// negative for a field inside the panel. At x = -240 and 240, two fields 440 wide leave 40
    /// between them.
    /// </summary>
    private static InputField Field(Transform parent, Vector2 position, string hint, InputKind type)
    {
        var rect = Node("Field", parent);
        rect.Place(new Vector2(0.5f, 1f), position, new Vector2(440f, 96f));
        rect.Pivot = new Vector2(0.5f, 1f);
        Img(rect, Color.FromHex("#F3F5FA")).CornerRadius = 22f;
        var field = rect.SceneObject.Add<InputField>();
        field.Kind = type;
        var area = Node("Text Area", rect.Transform);
        area.Stretch(26f, 26f, 8f, 8f);
        // The clip sits on the inset area and not on the field, so long text is cut at the margin
        // before it reaches the rounded border.
        area.SceneObject.Add<ClipArea>();
        var placeholder = Node("Placeholder", area.Transform);
        placeholder.Stretch();
        field.Placeholder = Text(placeholder, hint, 38f, TextAlignment.Left);
        field.Placeholder.Color = Color.FromHex("#8A90A2");
        field.Placeholder.OutlineWidth = 0f;
        var text = Node("Text", area.Transform);
        // The text and the placeholder fill the same area with the same alignment, so typed text
        // begins where the hint stood.
        text.Stretch();
        field.TextLabel = Text(text, "", 40f, TextAlignment.Left);
        field.TextLabel.Color = Ink;
        field.TextLabel.OutlineWidth = 0f;
        return field;
    }

    /// <summary>
    /// Measures from the parent's bottom centre to the button's bottom edge, the reverse of Field.
    /// The caption also becomes the object's name.
    /// </summary>
    private static Button BigButton(Transform parent, string caption, Vector2 position, Color color, bool interactable)
    {
        var rect = Node(caption, parent);
        rect.Place(new Vector2(0.5f, 0f), position, new Vector2(440f, 124f));
        rect.Pivot = new Vector2(0.5f, 0f);
        Img(rect, color).CornerRadius = 36f;
        var button = rect.SceneObject.Add<Button>();
        button.IsInteractive = interactable;
        var label = Node("Caption", rect.Transform);
        label.Stretch();
        var text = Text(label, caption, 60f, TextAlignment.Center);
        text.AutoSize = true;
        // The caption may shrink to fit, but not below half its size of 60.
        text.MinFontSize = 30f;
        return button;
    }

    /// <summary>
    /// Creates a child whose local pose is kept as it is when it is attached, so callers lay it out
    /// relative to the parent alone.
    /// </summary>
    private static UiRect Node(string name, Transform parent)
    {
        var obj = new SceneObject(name);
        obj.Transform.Reparent(parent, keepWorldPose: false);
        return obj.Add<UiRect>();
    }

    private static Image Img(UiRect rect, Color color)
    {
        var image = rect.SceneObject.Add<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Gives each label the same dark outline of 3.5. Callers that want plain text, such as the
    /// fields and the level line, set the width back to 0 on the returned label.
    /// </summary>
    private static Label Text(UiRect rect, string text, float size, TextAlignment alignment)
    {
        var label = rect.SceneObject.Add<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.OutlineWidth = 3.5f;
        label.OutlineColor = Outline;
        return label;
    }
}
