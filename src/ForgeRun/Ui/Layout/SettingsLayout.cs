using System.Numerics;
using ForgeRun.Content.Strings;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Services;
using Kiln.Ui;
using static ForgeRun.Ui.Layout.UiKit;

namespace ForgeRun.Ui.Layout;

/// <summary>
/// The settings panel: a card with the master volume on top, then a row per switch (sound, music, vibration, full
/// screen), each a tile whose picture the panel swaps and its name; the sound and the music each have their volume
/// under their name. Vibration is named for what it does here: on the desktop it shakes the camera. Under them, the
/// analytics switch.
/// </summary>
public static class SettingsLayout
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 RowSize = new(700f, 190f);

    /// <summary>The room a switch's tile takes at a row's left.</summary>
    private const float TileRoom = 230f;

    public static SettingsPanel Build(Transform parent)
    {
        var rect = Stretched("Settings Panel", parent);
        var panel = rect.SceneObject.Add<SettingsPanel>();
        Backdrop(rect.Transform, PanelStyle.Dim);
        var card = LevelBasePanels.Card(rect.Transform, GameStrings.Text(TextIds.SettingsTitle), new Vector2(860f, 1440f));
        var masterRow = Centered("Master Row", card, Middle, new Vector2(0f, 385f), new Vector2(RowSize.X, 170f));
        Name(masterRow.Transform, GameStrings.Text(TextIds.Volume), 0f, 80f);
        panel.masterVolume = Volume(masterRow.Transform, "Master", 0f, 80f);
        panel.soundButton = ToggleRow(card, "Sound", GameStrings.Text(TextIds.Sound), new Vector2(0f, 170f), PanelStyle.Forge, PanelStyle.ForgeDark, out panel.soundTile, out var soundRow);
        panel.soundVolume = Volume(soundRow, "Sound", TileRoom, 96f);
        panel.musicButton = ToggleRow(card, "Music", GameStrings.Text(TextIds.Music), new Vector2(0f, -45f), PanelStyle.Go, PanelStyle.GoDark, out panel.musicTile, out var musicRow);
        panel.musicVolume = Volume(musicRow, "Music", TileRoom, 96f);
        panel.vibrationButton = ToggleRow(card, "Vibration", GameStrings.Text(Haptics.Device.ShakesTheCamera ? TextIds.CameraShake : TextIds.Vibration), new Vector2(0f, -260f), PanelStyle.Steel, PanelStyle.SteelDark, out panel.vibrationTile, out _, centreName: true);
        panel.fullScreenButton = ToggleRow(card, "Full Screen", GameStrings.Text(TextIds.FullScreen), new Vector2(0f, -470f), PanelStyle.Steel, PanelStyle.SteelDark, out panel.fullScreenTile, out _, centreName: true);
        panel.analyticsButton = CaptionButton("Analytics Button", card, Middle, new Vector2(0f, -640f), new Vector2(700f, 100f), "", PanelStyle.Steel, PanelStyle.SteelDark);
        panel.analyticsCaption = panel.analyticsButton.FindDown<Label>();
        panel.closeButton = IconButton("Close Button", card, new Vector2(1f, 1f), new Vector2(40f, 40f), 120f, PanelIcons.Close, PanelStyle.Danger, PanelStyle.DangerDark);
        panel.soundOnImage = PanelArt.SoundOn;
        panel.soundOffImage = PanelArt.SoundOff;
        panel.musicOnImage = PanelIcons.MusicOn;
        panel.musicOffImage = PanelIcons.MusicOff;
        panel.vibrationOnImage = PanelArt.VibrationOn;
        panel.vibrationOffImage = PanelArt.VibrationOff;
        panel.fullScreenOnImage = PanelIcons.FullScreenOn;
        panel.fullScreenOffImage = PanelIcons.FullScreenOff;
        return panel;
    }

    /// <summary>A toggle: a tile whose picture the settings panel swaps, and its name beside it (over its volume, if it has one).</summary>
    private static Button ToggleRow(Transform card, string name, string caption, Vector2 position, Color face, Color lip, out SceneObject tileObject, out Transform row, bool centreName = false)
    {
        var rowRect = Centered(name + " Row", card, Middle, position, RowSize);
        row = rowRect.Transform;
        var tile = Placed("Tile", row, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(190f, 190f));
        tileObject = tile.SceneObject;
        Img(tile, lip, 56f);
        var tileFace = Node("Face", tile.Transform);
        tileFace.Stretch(bottom: 12f);
        Img(tileFace, face, 56f);
        // The button's own image is the switch picture, so its press and its picture are the same thing.
        var icon = Node(name + " Button", tileFace.Transform);
        icon.Stretch(26f, 26f, 26f, 26f);
        var image = Picture(icon, null);
        image.CatchesPointer = true;
        var button = icon.SceneObject.Add<Button>();
        button.PressedScale = 0.88f;
        icon.SceneObject.Add<ButtonSound>();
        Name(row, caption, TileRoom, centreName ? 0f : 96f);
        return button;
    }

    /// <summary>A row's name, right of <paramref name="left"/> and over <paramref name="bottom"/> (its volume's room).</summary>
    private static void Name(Transform row, string caption, float left, float bottom)
    {
        var label = Node("Name", row);
        label.Stretch(left: left, bottom: bottom);
        Text(label, caption, 64f, Color.White, TextAlignment.Left);
    }

    /// <summary>Lower, bar and raise under a row's name (whose height is <paramref name="nameHeight"/>), with the volume in per cent at the name's end.</summary>
    private static VolumeStepper Volume(Transform row, string name, float left, float nameHeight)
    {
        var area = Node(name + " Volume", row);
        area.Stretch(left: left, top: nameHeight - 2f);
        var stepper = area.SceneObject.Add<VolumeStepper>();
        stepper.lower = StepButton(area.Transform, "Lower", new Vector2(0f, 0.5f), "-");
        stepper.raise = StepButton(area.Transform, "Raise", new Vector2(1f, 0.5f), "+");
        var bar = Node("Bar", area.Transform);
        bar.Stretch(112f, 112f, 26f, 26f);
        Img(bar, PanelStyle.Glass, 22f);
        var fill = Node("Fill", bar.Transform);
        fill.Stretch(6f, 6f, 6f, 6f);
        stepper.fill = Img(fill, PanelStyle.Gold, 16f);
        stepper.fill.Mode = ImageMode.Filled;
        stepper.fill.FillShape = FillShape.Horizontal;
        stepper.fill.FillStart = FillStart.Left;
        var percent = Node("Percent", row);
        percent.Stretch(left: RowSize.X - 230f, bottom: nameHeight);
        stepper.percent = Text(percent, "100%", 48f, PanelStyle.Gold, TextAlignment.Right);
        return stepper;
    }

    private static Button StepButton(Transform parent, string name, Vector2 anchor, string caption)
    {
        var button = CaptionButton(name, parent, anchor, Vector2.Zero, new Vector2(100f, 96f), caption, PanelStyle.Steel, PanelStyle.SteelDark);
        button.Get<UiRect>()!.Pivot = anchor;
        return button;
    }
}
