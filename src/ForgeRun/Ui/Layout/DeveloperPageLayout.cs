/*
 * Builds the developer page as a tree of UI nodes and connects its buttons to VariableManager and,
 * in the editor, to SetVariables. Build makes the root, fills the asset list, then adds the asset
 * sheet, the editor and the confirmation as siblings under that root. The order in which children
 * are added matters, because the icon and the editor's title are looked up by child index. The
 * asset button and the editor row are templates; VariableManager clones the first once per listed
 * asset.
 */
using System.Numerics;
using ForgeRun.Content;
using ForgeRun.Content.Strings;
using ForgeRun.Ui.Developer;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Ui;
using static ForgeRun.Ui.Layout.UiKit;

namespace ForgeRun.Ui.Layout;

/// <summary>
/// The developer page over the start panel: a sheet listing every data asset, the editor sheet with one row per
/// value, and the confirmation before a clean restart. Built hidden; the start panel's developer button opens it.
/// </summary>
public static class DeveloperPageLayout
{
    private static readonly Color Sheet = Color.FromHex("#1B2233");
    private static readonly Color Row = Color.FromHex("#2A3348");
    /// <summary>
    /// Ink and Hint are the text colours for this light field; text on the dark rows is white.
    /// </summary>
    private static readonly Color Field = Color.FromHex("#F3F5FA");
    private static readonly Color Ink = Color.FromHex("#1E2433");
    private static readonly Color Hint = Color.FromHex("#8A90A2");

    /// <summary>
    /// Leaves the manager's run unset: the caller must assign it before the page is used, since
    /// StartGame and RestartGame both read it.
    /// </summary>
    public static VariableManager Build(Transform parent, UpgradePanel upgrades)
    {
        var root = Stretched("Developer Page", parent);
        Backdrop(root.Transform, new Color(0.02f, 0.03f, 0.06f, 0.45f));
        var manager = root.SceneObject.Add<VariableManager>();
        manager.variablesData = root.SceneObject.Add<VariablesData>();
        // The kinds the editor has rows for; sounds and the like are tuned in their files.
        foreach (var asset in DataAssets.All)
        {
            // The order of DataAssets.All becomes the order of the buttons. VariableManager walks
            // the finished list once, in Started, so an asset added after that gets no button.
            if (VariableFields.For(asset).Count > 0)
            {
                manager.variablesData.Variables.Add(asset);
            }
        }
        // Lets the manager find out whether the upgrade cards share the start panel, in which case
        // it raises both sheets.
        manager.upgradePanel = upgrades;
        manager.intListIcon = DeveloperIcons.IntList;
        manager.floatListIcon = DeveloperIcons.FloatList;
        manager.boolIcon = DeveloperIcons.Bool;
        manager.clampIcon = DeveloperIcons.Clamp;
        manager.floatIcon = DeveloperIcons.Float;
        manager.integerIcon = DeveloperIcons.Integer;
        manager.stringIcon = DeveloperIcons.String;
        manager.upgradeIcon = DeveloperIcons.Upgrade;

        var sheet = SheetRect("Assets", root.Transform, GameStrings.Text(TextIds.DeveloperTitle));
        // Naming the sheet makes a raise move it alone; without it the manager would move the
        // page's root, backdrop included.
        manager.sheet = sheet;
        manager.content = List(sheet.Transform, 250f, out _).SceneObject;
        var grid = manager.content.Add<GridLayout>();
        // A row of two takes 14 + 470 + 16 + 470 + 14 = 984 units across; weigh that against the
        // list's width before widening a cell or adding a column.
        grid.CellSize = new Vector2(470f, 104f);
        grid.Spacing = new Vector2(16f, 14f);
        grid.Columns = 2;
        grid.Padding = Padding.All(14f);
        grid.FitContentHeight = true;
        using (Authoring.Templates())
        {
            manager.buttonTemplate = AssetButtonTemplate();
        }

        var start = CaptionButton("Start Button", sheet.Transform, new Vector2(0.5f, 0f), new Vector2(-170f, 170f), new Vector2(600f, 120f), GameStrings.Text(TextIds.DeveloperStartLevel), PanelStyle.Go, PanelStyle.GoDark);
        start.Clicked += manager.StartGame;
        var back = CaptionButton("Back Button", sheet.Transform, new Vector2(0.5f, 0f), new Vector2(330f, 170f), new Vector2(330f, 120f), GameStrings.Text(TextIds.DeveloperBack), PanelStyle.Steel, PanelStyle.SteelDark);
        back.Clicked += manager.Back;
        var restart = CaptionButton("Restart Button", sheet.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(940f, 100f), GameStrings.Text(TextIds.DeveloperRestart), PanelStyle.Danger, PanelStyle.DangerDark);
        restart.Clicked += manager.AskToRestart;

        // The editor sits beside the asset sheet, not inside it, which is why the manager raises
        // the two separately. Each asset button receives this reference through its ButtonData.
        manager.setVaraible = BuildEditor(root.Transform);
        // With this field null, AskToRestart would clear the saved progress at once instead of
        // asking.
        manager.restartConfirmation = BuildConfirmation(root.Transform, manager);
        // The editor and the confirmation are switched off on their own as well, so opening the
        // page by its root brings up the asset sheet alone.
        root.SceneObject.IsActive = false;
        return manager;
    }

    /// <summary>The sheet of a page: a card with its title, placed so that raising it by 250 keeps it on screen.</summary>
    private static UiRect SheetRect(string name, Transform parent, string title)
    {
        var sheet = Node(name + " Sheet", parent);
        // The margins run left, right, bottom, top. Raised by 250, the sheet keeps 310 - 250 = 60
        // units above it and has 300 + 250 = 550 below.
        sheet.Stretch(30f, 30f, 300f, 310f);
        Img(sheet, Sheet, 50f, hit: true);
        var heading = Placed("Title", sheet.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(900f, 100f));
        Text(heading, title, 76f, PanelStyle.Gold);
        return sheet;
    }

    /// <summary>A scrolling list filling the sheet between its title and its buttons; returns the list's content.</summary>
    private static UiRect List(Transform sheet, float bottom, out ScrollView scroll)
    {
        var viewport = Node("List", sheet);
        // The 130 at the top clears the title, which reaches 20 + 100 = 120 units down; the bottom
        // margin is what the caller needs for its buttons.
        viewport.Stretch(20f, 20f, bottom, 130f);
        Img(viewport, new Color(0f, 0f, 0f, 0.3f), 24f, hit: true);
        viewport.SceneObject.Add<ClipArea>();
        scroll = viewport.SceneObject.Add<ScrollView>();
        // Gets no size here: each caller adds a layout that fits the content's height to its
        // entries.
        var content = Node("Content", viewport.Transform);
        scroll.Content = content;
        return content;
    }

    private static SceneObject AssetButtonTemplate()
    {
        var rect = new SceneObject("Asset Button").Add<UiRect>();
        Img(rect, Row, 26f, hit: true);
        var button = rect.SceneObject.Add<Button>();
        button.PressedScale = 0.95f;
        rect.SceneObject.Add<ButtonSound>();
        rect.SceneObject.Add<ButtonData>();
        // Comes before the icon so that the icon gets index 1. VariableManager finds this label by
        // type and replaces its text with the asset's name.
        var name = Node("Name", rect.Transform);
        // The left margin clears the icon: 18 + 72 = 90, plus a gap of 14.
        name.Stretch(left: 104f, right: 16f);
        Text(name, GameStrings.Text(TextIds.DeveloperAsset), 40f, Color.White, TextAlignment.Left);
        // The kind's icon is the button's child 1, where the page puts it.
        var icon = Placed("Icon", rect.Transform, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(72f, 72f));
        // Empty until cloned: VariableManager sets the picture for the asset's kind, or switches
        // the image off when that kind has none.
        Picture(icon, null);
        return rect.SceneObject;
    }

    private static SetVariables BuildEditor(Transform parent)
    {
        var sheet = SheetRect("Editor", parent, "");
        var editor = sheet.SceneObject.Add<SetVariables>();
        editor.sheet = sheet;
        // Child 0 is the title that SheetRect adds first, built with empty text because it serves
        // as the editor's name label. A node inserted ahead of it would break this lookup.
        editor.nameText = sheet.Transform.Children[0].SceneObject.Get<Label>()!;
        var content = List(sheet.Transform, 250f, out _);
        var rows = content.SceneObject.Add<VerticalLayout>();
        rows.Padding = Padding.All(14f);
        rows.Spacing = 12f;
        rows.FitContentHeight = true;
        editor.content = content.Transform;
        using (Authoring.Templates())
        {
            editor.inputAreaTemplate = RowTemplate();
        }
        // Fits in the 250 units kept free below the list: it ends at 186 + 56 = 242.
        var status = Placed("Status", sheet.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 186f), new Vector2(940f, 56f));
        editor.statusText = Text(status, "", 38f, SetVariables.ProblemColor);
        var save = CaptionButton("Save Button", sheet.Transform, new Vector2(0.5f, 0f), new Vector2(-200f, 90f), new Vector2(520f, 130f), GameStrings.Text(TextIds.DeveloperSave), PanelStyle.Go, PanelStyle.GoDark);
        save.Clicked += editor.SaveVariables;
        var back = CaptionButton("Back Button", sheet.Transform, new Vector2(0.5f, 0f), new Vector2(300f, 90f), new Vector2(360f, 130f), GameStrings.Text(TextIds.DeveloperBack), PanelStyle.Steel, PanelStyle.SteelDark);
        back.Clicked += editor.Back;
        sheet.SceneObject.IsActive = false;
        return editor;
    }

    /// <summary>A row: the input field (child 0), its label (child 1) and a line saying what is wrong (child 2).</summary>
    private static SceneObject RowTemplate()
    {
        var row = new SceneObject("Input Area").Add<UiRect>();
        row.SizeOffset = new Vector2(0f, 150f);
        Img(row, Row, 22f);

        // Stands at the right edge yet is built first: the anchor decides the place on screen, the
        // building order the child index.
        var rect = Placed("Input Field", row.Transform, new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(440f, 84f));
        Img(rect, Field, 20f, hit: true);
        var field = rect.SceneObject.Add<InputField>();
        // Holds for every row cloned from this template, whatever kind of value it edits.
        field.MaxLength = 32;
        var area = Node("Text Area", rect.Transform);
        area.Stretch(22f, 22f, 6f, 6f);
        area.SceneObject.Add<ClipArea>();
        // Placeholder and typed text fill the same clipped area, so both begin at the same spot
        // and neither runs past the field's edge.
        var placeholder = Node("Placeholder", area.Transform);
        placeholder.Stretch();
        field.Placeholder = Text(placeholder, "", 40f, Hint, TextAlignment.Left);
        field.Placeholder.OutlineWidth = 0f;
        field.Placeholder.ShadowOffset = Vector2.Zero;
        var text = Node("Text", area.Transform);
        text.Stretch();
        field.TextLabel = Text(text, "", 42f, Ink, TextAlignment.Left);
        field.TextLabel.OutlineWidth = 0f;
        field.TextLabel.ShadowOffset = Vector2.Zero;

        var label = Placed("Label", row.Transform, new Vector2(0f, 1f), new Vector2(18f, -14f), new Vector2(440f, 84f));
        Text(label, GameStrings.Text(TextIds.DeveloperValue), 42f, Color.White, TextAlignment.Left);

        var problem = Placed("Problem", row.Transform, new Vector2(0f, 0f), new Vector2(18f, 6f), new Vector2(900f, 44f));
        Text(problem, "", 34f, SetVariables.ProblemColor, TextAlignment.Left);
        // Starts switched off, so showing a problem takes switching this node on as well as
        // setting its text.
        problem.SceneObject.IsActive = false;
        return row.SceneObject;
    }

    private static SceneObject BuildConfirmation(Transform parent, VariableManager manager)
    {
        var veil = Stretched("Restart Confirmation", parent);
        Backdrop(veil.Transform, PanelStyle.Dim);
        // Has its own fixed offset of 250 above the centre; the manager's raise moves the two
        // sheets, not this card.
        var card = Centered("Card", veil.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 250f), new Vector2(900f, 520f));
        Img(card, PanelStyle.CardEdge, 60f, hit: true);
        var inner = Node("Inner", card.Transform);
        // The inset of 10 on each side leaves the card's edge colour visible as a border.
        inner.Stretch(10f, 10f, 10f, 10f);
        Img(inner, PanelStyle.Card, 52f);
        var question = Placed("Question", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(800f, 220f));
        var label = Text(question, GameStrings.Text(TextIds.DeveloperRestartQuestion), 50f);
        label.Wrap = true;
        var yes = CaptionButton("Confirm Button", card.Transform, new Vector2(0.5f, 0f), new Vector2(-200f, 120f), new Vector2(380f, 130f), GameStrings.Text(TextIds.DeveloperConfirmRestart), PanelStyle.Danger, PanelStyle.DangerDark);
        // Goes straight to RestartGame; AskToRestart would only switch this same confirmation on
        // again.
        yes.Clicked += manager.RestartGame;
        var no = CaptionButton("Cancel Button", card.Transform, new Vector2(0.5f, 0f), new Vector2(200f, 120f), new Vector2(380f, 130f), GameStrings.Text(TextIds.DeveloperCancel), PanelStyle.Steel, PanelStyle.SteelDark);
        no.Clicked += manager.CancelRestart;
        veil.SceneObject.IsActive = false;
        // Returns the veil rather than the card, so AskToRestart and CancelRestart switch the
        // dimming and the card together.
        return veil.SceneObject;
    }
}
