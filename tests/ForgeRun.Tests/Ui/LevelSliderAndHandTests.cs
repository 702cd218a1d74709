/*
 * Checks the level progress bar, the hand picture that follows the pointer, panel selection by
 * flags and the anchoring to the safe area. Tests that need the real panels load the Level Base
 * scene through PanelWorld; the others put a few objects into a bare TestWorld. Hand builds the
 * small canvas tree for the two pointer tests, which tell the pictures apart by reference to the
 * two shared textures. LevelSliderController keeps value and maxValue in static members that
 * outlive a world, so the slider test sets both itself.
 */
using System.Numerics;
using ForgeRun.Core;
using ForgeRun.Ui;
using Kiln.Mathematics;
using Kiln.Persistence;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Ui;

namespace ForgeRun.Tests.Ui;

public sealed class LevelSliderAndHandTests
{
    private static readonly Kiln.Rendering.Texture RestSprite = new("Rest", 1, 1);
    private static readonly Kiln.Rendering.Texture TapSprite = new("Tap", 1, 1);

    /// <summary>
    /// 1 of 4 fills 0.25, and 3 of 2 is held at 1. With a maximum of 0 there is nothing to divide
    /// by: a value of 0 gives an empty bar, a value of 2 a full one.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 4f, 0.25f)]
    [InlineData(3f, 2f, 1f)]
    [InlineData(2f, 0f, 1f)]
    public void The_bar_is_empty_at_no_progress_and_full_past_the_maximum_or_when_it_cannot_divide(float value, float max, float fill) =>
        Assert.Equal(fill, LevelSliderController.FillFor(value, max));

    [Fact]
    public void The_slider_shows_this_and_the_next_level_and_fills_every_frame()
    {
        // PanelWorld calls this after the first-run defaults are written and before the scene
        // loads, so the slider finds level 4 and shows "4" and "5".
        using var panels = new PanelWorld(beforeLoad: () => Preferences.WriteInt(Data.Level, 4));
        LevelSliderController.value = 0f;
        panels.StartLevel();
        // The running cart feeds the slider every frame; park it so the slider's own rules show.
        ForgeRun.Runner.PlayerController.instance.IsEnabled = false;
        var slider = PanelWorld.Get<GamePlayPanel>().levelSlider.Get<LevelSliderController>()!;
        // The fill image is looked up as the slider's first child, so this depends on the order of
        // the children.
        var filler = slider.Transform.Children[0].SceneObject.Get<Image>()!;
        Assert.Equal(("4", "5"), (Number(slider.currentLevelText), Number(slider.nextLevelText)));

        LevelSliderController.maxValue = 10f;
        LevelSliderController.value = 5f;
        panels.World.Step();
        Assert.Equal(0.5f, filler.FillAmount);

        LevelSliderController.value = 0f;
        // No frame is stepped after this call, so the bar has to be refilled during the panel
        // change itself; otherwise it would still read 0.5.
        PanelManager.ShowPanel<GameOverPanel>(false, true);
        Assert.Equal(0f, filler.FillAmount);
        // The maximum is static, so the 10 would otherwise carry over into later tests.
        LevelSliderController.maxValue = 0f;
    }

    [Fact]
    public void Without_always_on_the_hand_appears_at_the_finger_follows_it_and_goes_on_release()
    {
        using var world = new TestWorld();
        var hand = Hand(showAlways: false, out var image);
        world.Step();

        world.Press(new Vector2(300f, 500f));
        world.Step();
        Assert.True(hand.IsActive);
        // The hand stands 40 right of the finger and 60 below it in y: (300, 500) gives (340,
        // 440), and the drag to (420, 700) gives (460, 640).
        Assert.Equal(new Vector2(340f, 440f), Position(hand));

        world.DragTo(new Vector2(420f, 700f));
        world.Step();
        Assert.Equal(new Vector2(460f, 640f), Position(hand));

        world.Release();
        world.Step();
        Assert.False(hand.IsActive);
        Assert.Same(RestSprite, image.Picture);
    }

    [Fact]
    public void Always_on_the_hand_follows_the_pointer_and_only_changes_its_picture_on_touch_and_release()
    {
        using var world = new TestWorld();
        var hand = Hand(showAlways: true, out var image);
        world.Step();

        // The pointer moves here without a press, so the hand has to follow it while the picture
        // stays at rest.
        world.DragTo(new Vector2(100f, 200f));
        world.Step();
        Assert.Equal(new Vector2(140f, 140f), Position(hand));
        Assert.Same(RestSprite, image.Picture);

        world.Press(new Vector2(100f, 200f));
        world.Step();
        Assert.Same(TapSprite, image.Picture);

        world.Release();
        world.Step();
        Assert.Same(RestSprite, image.Picture);
        Assert.True(hand.IsActive);
    }

    [Fact]
    public void A_hand_chosen_for_play_is_hidden_on_the_start_panel_and_shown_when_the_level_starts()
    {
        // The flags are set after the scene is built but before its first step, so start-up
        // already works with them.
        using var panels = new PanelWorld(arrange: m => Recording(m).recordingPanelShownPanels = Panel.SidePanels.gamePlayPanel);
        var recording = Recording(PanelWorld.Manager);
        Assert.False(recording.SceneObject.IsActive);

        panels.StartLevel();
        Assert.True(recording.SceneObject.IsActive);

        // The level-completed panel is not among the chosen flags, so moving to it hides the
        // recording panel again.
        PanelManager.ShowPanel<LevelCompletedPanel>(false, true);
        Assert.False(recording.SceneObject.IsActive);
    }

    /// <summary>
    /// One shared flag is enough: start and game over together match a question for game over, but
    /// not one for level completed. A panel with no flags matches nothing, not even the start
    /// panel.
    /// </summary>
    [Theory]
    [InlineData(Panel.SidePanels.gamePlayPanel, Panel.SidePanels.gamePlayPanel, true)]
    [InlineData(Panel.SidePanels.startPanel | Panel.SidePanels.gameOverPanel, Panel.SidePanels.gameOverPanel, true)]
    [InlineData(Panel.SidePanels.startPanel | Panel.SidePanels.gameOverPanel, Panel.SidePanels.levelCompletedPanel, false)]
    [InlineData((Panel.SidePanels)0, Panel.SidePanels.startPanel, false)]
    public void A_panel_is_selected_when_its_flags_share_one_with_the_question(Panel.SidePanels own, Panel.SidePanels asked, bool selected)
    {
        using var world = new TestWorld();
        var panel = new SceneObject("Recording").Add<RecordingPanel>();
        panel.recordingPanelShownPanels = own;

        Assert.Equal(selected, panel.isSelected(asked));
    }

    /// <summary>
    /// The anchors are fractions of a 1080 by 1920 window. In the second row the bottom is 60 /
    /// 1920 = 0.03125 and the top (60 + 1780) / 1920 = 0.95833; in the third the left is 44 / 1080
    /// = 0.04074 and the right (44 + 1000) / 1080 = 0.96667.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1080f, 1920f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 60f, 1080f, 1780f, 0f, 0.03125f, 1f, 0.95833333f)]
    [InlineData(44f, 0f, 1000f, 1920f, 0.04074074f, 0f, 0.96666667f, 1f)]
    public void The_fitter_anchors_its_rectangle_to_the_safe_area(float x, float y, float w, float h, float minX, float minY, float maxX, float maxY)
    {
        using var world = new TestWorld();
        world.Window.SafeArea = new Rect(x, y, w, h);
        var obj = new SceneObject("Safe");
        var rect = obj.Add<UiRect>();

        // The safe area and the rectangle must be in place first, because the anchors are checked
        // right after this with no frame in between.
        obj.Add<SafeAreaFitter>();

        Assert.Equal(minX, rect.AnchorMin.X, 5);
        Assert.Equal(minY, rect.AnchorMin.Y, 5);
        Assert.Equal(maxX, rect.AnchorMax.X, 5);
        Assert.Equal(maxY, rect.AnchorMax.Y, 5);
    }

    /// <summary>
    /// Builds canvas, panel and hand as parent and child. The panel's fields are filled before the
    /// caller's first step, so the panel never runs a frame without its hand or pictures. The hand
    /// starts active only when it is always shown.
    /// </summary>
    private static SceneObject Hand(bool showAlways, out Image image)
    {
        var canvas = new SceneObject("Canvas");
        canvas.Add<Canvas>();
        var panelObject = new SceneObject("Recording Panel");
        panelObject.Transform.Reparent(canvas.Transform, keepWorldPose: false);
        panelObject.Add<UiRect>().Stretch();
        var hand = new SceneObject("Hand");
        hand.Transform.Reparent(panelObject.Transform, keepWorldPose: false);
        hand.Add<UiRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f));
        image = hand.Add<Image>();
        image.Picture = RestSprite;
        hand.IsActive = showAlways;
        var panel = panelObject.Add<RecordingPanel>();
        panel.imageObject = hand;
        panel.handImage = RestSprite;
        panel.tapHandImage = TapSprite;
        panel.showHandAlways = showAlways;
        return hand;
    }

    private static Vector2 Position(SceneObject obj) => new(obj.Transform.Position.X, obj.Transform.Position.Y);

    private static string Number(SceneObject holder) => holder.Get<Label>()!.Text;

    /// <summary>
    /// Reads the manager's array directly, which the arrange callback can do before start-up has
    /// run.
    /// </summary>
    private static RecordingPanel Recording(PanelManager manager) => (RecordingPanel)Array.Find(manager._panels, p => p is RecordingPanel)!;
}
