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
/// The settings panel: a card with a row per switch (sound, music beside it, vibration), each a tile whose picture
/// the panel swaps and its name; the sound and the music each have their volume under their name.
/// </summary>
public static class SettingsLayout
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 RowSize = new(700f, 190f);

    public static SettingsPanel Build(Transform parent)
    {
        var rect = Stretched("Settings Panel", parent);
        var panel = rect.SceneObject.Add<SettingsPanel>();
        Backdrop(rect.Transform, PanelStyle.Dim);
        var card = LevelBasePanels.Card(rect.Transform, GameStrings.Text(TextIds.SettingsTitle), new Vector2(860f, 900f));
        panel.soundButton = ToggleRow(card, "Sound", GameStrings.Text(TextIds.Sound), new Vector2(0f, 160f), PanelStyle.Forge, PanelStyle.ForgeDark, out panel.soundTile, out var soundRow);
        panel.soundVolume = Volume(soundRow, "Sound");
        panel.musicButton = ToggleRow(card, "Music", GameStrings.Text(TextIds.Music), new Vector2(0f, -70f), PanelStyle.Go, PanelStyle.GoDark, out panel.musicTile, out var musicRow);
        panel.musicVolume = Volume(musicRow, "Music");
        panel.vibrationButton = ToggleRow(card, "Vibration", GameStrings.Text(Haptics.Device.ShakesTheCamera ? TextIds.CameraShake : TextIds.Vibration), new Vector2(0f, -295f), PanelStyle.Steel, PanelStyle.SteelDark, out panel.vibrationTile, out _, centreName: true);
        panel.closeButton = IconButton("Close Button", card, new Vector2(1f, 1f), new Vector2(40f, 40f), 120f, PanelIcons.Close, PanelStyle.Danger, PanelStyle.DangerDark);
        panel.soundOnImage = PanelArt.SoundOn;
        panel.soundOffImage = PanelArt.SoundOff;
        panel.musicOnImage = PanelIcons.MusicOn;
        panel.musicOffImage = PanelIcons.MusicOff;
        panel.vibrationOnImage = PanelArt.VibrationOn;
        panel.vibrationOffImage = PanelArt.VibrationOff;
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
        var label = Node("Name", row);
        if (centreName)
        {
            label.Stretch(left: 230f);
        }
        else
        {
            label.Stretch(left: 230f, bottom: 96f);
        }
        Text(label, caption, 64f, Color.White, TextAlignment.Left);
        return button;
    }

    /// <summary>Lower, bar and raise under a row's name, with the volume in per cent at the name's end.</summary>
    private static VolumeStepper Volume(Transform row, string name)
    {
        var area = Node(name + " Volume", row);
        area.Stretch(left: 230f, top: 94f);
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
        percent.Stretch(left: 470f, bottom: 96f);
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
