using System.Numerics;
using ForgeRun.Content;
using ForgeRun.Content.Strings;
using ForgeRun.Core;
using ForgeRun.Core.Run;
using ForgeRun.Core.Variables;
using ForgeRun.Ui.Developer;
using Kiln.Audio;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Ui;
using static ForgeRun.Ui.Layout.UiKit;

namespace ForgeRun.Ui.Layout;

/// <summary>
/// The panels of "Level Base" for a portrait screen: the canvas with the panel manager, every main panel, and the
/// recording hand. Full-screen panels sit inside the safe area.
/// </summary>
public static class LevelBasePanels
{
    /// <summary>
    /// Anchors are fractions of the parent with Y pointing up, so an offset from a top anchor needs
    /// a negative Y to move into the screen. Placed leaves the pivot on the anchor, while Centered
    /// moves it to the middle: the same offset places a corner in the first case and a centre in
    /// the second.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>The pieces of music in sounds.json for a level being played and for the panels around it.</summary>
    public const string RunMusic = "music_run", MenuMusic = "music_menu";

    /// <summary>What the start panel tells a new player about the controls.</summary>
    public static string SteerHint => GameStrings.Text(TextIds.SteerHint);

    /// <summary>The panels of <paramref name="run"/>: every panel, button and counter built here shows and pays through it.</summary>
    public static PanelManager Build(GameRun run) => Build<GamePlayPanel>(run, SteerHint);

    /// <summary>The same panels with another hint on the start panel.</summary>
    public static PanelManager Build(GameRun run, string startHint) => Build<GamePlayPanel>(run, startHint);

    /// <summary>The same panels with a gameplay panel of the caller's own kind; the template games use their own.</summary>
    public static PanelManager Build<TGamePlay>(GameRun run, string startHint)
        where TGamePlay : GamePlayPanel, new()
    {
        // Tests that stand in for the panels install their own before the scene loads.
        GameController.Panels ??= new LevelFlowPanels();
        var root = new SceneObject("UI");
        root.Add<Canvas>().DrawOrder = 10;
        root.Add<UiRect>();
        var manager = root.Add<PanelManager>();
        // What is built below the manager later, such as a template game's own cards, finds the run here.
        manager.run = run;
        root.Add<PanelKeys>();
        var music = root.Add<MusicCue>();
        music.runMusic = SoundLibrary.Get(RunMusic);
        music.menuMusic = SoundLibrary.Get(MenuMusic);
        var safe = Stretched("Safe Area", root.Transform);
        safe.SceneObject.Add<SafeAreaFitter>();

        var start = BuildStart(safe.Transform, startHint);
        var gamePlay = BuildGamePlay<TGamePlay>(safe.Transform, run);
        var completed = BuildLevelCompleted(safe.Transform);
        var gameOver = BuildGameOver(safe.Transform);
        // Over the start and level-completed panels, so its cards take their own touches.
        var upgrades = UpgradeCards.Build(safe.Transform);
        UpgradeCards.Showcase(safe.Transform, upgrades);
        var lava = LavaBar.Build(safe.Transform);
        var pause = BuildPause(safe.Transform);
        var settings = SettingsLayout.Build(safe.Transform);
        var mainMenu = Stretched("Main Menu Panel", safe.Transform).SceneObject.Add<MainMenuPanel>();
        var popUp = Stretched("Pop Up Panel", safe.Transform).SceneObject.Add<PopUpPanel>();
        var settingsMenu = Stretched("Settings Menu Panel", safe.Transform).SceneObject.Add<SettingsMenuPanel>();
        var recording = BuildRecording(root.Transform);
        // Last, so it covers everything while a level comes in.
        var fade = Stretched("Screen Fade", root.Transform);
        var cover = Img(fade, PanelStyle.Night);
        cover.CatchesPointer = false;
        fade.SceneObject.Add<ScreenFade>().cover = cover;
        // Over everything else: a tester edits the data while the start panel stays current underneath.
        var developerPage = DeveloperPageLayout.Build(safe.Transform, upgrades);
        developerPage.run = run;
        start.variableManager = developerPage.SceneObject;
        // Over the developer page too: Escape on the start panel asks it whatever is open.
        var quit = QuitPanelLayout.Build(safe.Transform);
        // Over every panel: no screen may hide that progress is being lost.
        SaveTroubleNotice.Build(safe.Transform);

        start.run = run;
        gamePlay.run = run;
        completed.run = run;
        gameOver.run = run;
        lava.run = run;
        pause.run = run;
        settings.run = run;

        manager._panels = [start, gamePlay, completed, gameOver, upgrades, lava, pause, settings, mainMenu, popUp, settingsMenu, recording, quit];
        manager._startingPanel = start;
        // The pause and settings panels are authored hidden, so that they do not stop the time or mute the game
        // while the scene loads; they wake when first shown. The others wake with the scene, which is what
        // guarantees their destroy step, and with it the release of their subscriptions, on the next load.
        pause.SceneObject.IsActive = false;
        settings.SceneObject.IsActive = false;
        return manager;
    }

    /// <summary>The currency icon that flies across the gameplay panel: an inert template to clone.</summary>
    public static SceneObject CoinImageTemplate()
    {
        // The object and its components are all added while this scope is open; the return closes
        // it. Anything added to the coin after that would be made outside the template scope.
        using (Authoring.Templates())
        {
            var coin = new SceneObject("Coin Image");
            var rect = coin.Add<UiRect>();
            rect.SizeOffset = new Vector2(96f, 96f);
            Picture(rect, PanelArt.Coin);
            return coin;
        }
    }

    private static StartPanel BuildStart(Transform parent, string hintText)
    {
        var rect = Stretched("Start Panel", parent);
        var panel = rect.SceneObject.Add<StartPanel>();

        // The whole screen starts the level; the buttons drawn over it take their own touches.
        var area = Stretched("Start Area", rect.Transform);
        Img(area, Color.Transparent, hit: true);
        panel.startGameButton = area.SceneObject.Add<PointerDownTrigger>();

        panel.levelText = LevelCaption(rect.Transform, -64f, out panel.level, 96f);
        panel.collectableText = CurrencyPill(rect.Transform, out panel.collectable, out _);
        panel.settingsButton = IconButton("Settings Button", rect.Transform, TopLeft, new Vector2(36f, -52f), 112f, PanelIcons.Gear, PanelStyle.Steel, PanelStyle.SteelDark);
        panel.developerPage = CaptionButton("Developer Page Button", rect.Transform, TopLeft, new Vector2(92f, -230f), new Vector2(112f, 84f), GameStrings.Text(TextIds.Developer), PanelStyle.Steel, PanelStyle.SteelDark);
        panel.activateDeveloperPage = DeveloperMode.ShowsDeveloperPage;

        var call = Centered("Tap To Start", rect.Transform, Middle, new Vector2(0f, 80f), new Vector2(940f, 150f));
        call.SceneObject.Add<PulseScale>();
        Text(call, GameStrings.Text(TextIds.TapToStart), 112f, PanelStyle.Gold);
        var hint = Centered("Hint", rect.Transform, Middle, new Vector2(0f, -30f), new Vector2(900f, 70f));
        Text(hint, hintText, 48f, Color.White.WithAlpha(0.9f));
        // Beside the cart, clear of its mold captions, as if about to drag it.
        var hand = Centered("Hand", rect.Transform, Middle, new Vector2(230f, -300f), new Vector2(150f, 150f));
        Picture(hand, PanelArt.Hand);
        hand.SceneObject.Add<PulseScale>().Amount = 0.9f;
        return panel;
    }

    private static TGamePlay BuildGamePlay<TGamePlay>(Transform parent, GameRun run)
        where TGamePlay : GamePlayPanel, new()
    {
        var rect = Stretched("Game Play Panel", parent);
        var panel = rect.SceneObject.Add<TGamePlay>();
        panel.sessionCurrency = DataAssets.Get<FloatVariable>(AssetNames.SessionCurrency);

        var joystick = Stretched("Idle Joystick", rect.Transform);
        Img(joystick, Color.Transparent, hit: true);
        var stick = joystick.SceneObject.Add<FloatingJoystick>();
        var ring = Centered("Background", joystick.Transform, Middle, Vector2.Zero, new Vector2(300f, 300f));
        Img(ring, Color.White.WithAlpha(0.25f), 150f);
        var knob = Centered("Handle", ring.Transform, Middle, Vector2.Zero, new Vector2(130f, 130f));
        Img(knob, Color.White.WithAlpha(0.8f), 65f);
        stick.Ring = ring;
        stick.Knob = knob;
        joystick.SceneObject.IsActive = false;
        panel.idleJoystick = stick;

        panel.levelText = LevelCaption(rect.Transform, -52f, out panel.levelTextObject, 72f);
        panel.levelSlider = BuildLevelSlider(rect.Transform, run);
        panel.collectableText = CurrencyPill(rect.Transform, out panel.collectable, out panel.slidePoint);
        panel.retryButton = IconButton("Retry Button", rect.Transform, TopLeft, new Vector2(36f, -52f), 112f, PanelIcons.Retry, PanelStyle.Forge, PanelStyle.ForgeDark);
        panel.pauseButton = IconButton("Pause Button", rect.Transform, TopLeft, new Vector2(36f, -186f), 112f, PanelIcons.Pause, PanelStyle.Steel, PanelStyle.SteelDark);

        var counter = Placed("Collectable Counter", rect.Transform, TopRight, new Vector2(-44f, -240f), new Vector2(260f, 84f));
        var counterIcon = Placed("Coin", counter.Transform, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(72f, 72f));
        panel.collectableCounterImage = Picture(counterIcon, PanelArt.Coin);
        var counterText = Node("Amount", counter.Transform);
        counterText.Stretch(right: 84f);
        panel.collectableCounterText = Text(counterText, "+0", 60f, PanelStyle.Gold, TextAlignment.Right);
        panel.collectableCounter = counter.SceneObject;
        counter.SceneObject.IsActive = false;

        // The road's tips show under the HUD, clear of the cart and of the gates' labels.
        var tip = Placed("Road Hint", rect.Transform, Top, new Vector2(0f, -400f), new Vector2(900f, 190f));
        // On a wide screen the road is a strip down the middle: the tips stand on the ground to its left.
        var wide = tip.SceneObject.Add<WidePlacement>();
        wide.WideAnchor = new Vector2(0f, 1f);
        wide.WidePosition = new Vector2(80f, -400f);
        var banner = tip.SceneObject.Add<HintBanner>();
        banner.area = tip;
        banner.backing = Img(tip, PanelStyle.Glass, 40f);
        banner.backing.CatchesPointer = false;
        var tipText = Node("Text", tip.Transform);
        tipText.Stretch(30f, 30f, 10f, 10f);
        banner.text = Text(tipText, "", 64f, PanelStyle.Gold);
        banner.text.CatchesPointer = false;

        var economy = CaptionButton("Economy Button", rect.Transform, new Vector2(0f, 0f), new Vector2(160f, 320f), new Vector2(260f, 110f), GameStrings.Text(TextIds.MoreCoins), PanelStyle.Gold, PanelStyle.ForgeDark);
        economy.Clicked += GamePlayPanel.EconomyButtonPressed;
        economy.SceneObject.IsActive = false;
        panel.economyButton = economy.SceneObject;
        return panel;
    }

    private static SceneObject BuildLevelSlider(Transform parent, GameRun run)
    {
        var bar = Placed("Level Slider", parent, Top, new Vector2(0f, -178f), new Vector2(520f, 52f));
        Img(bar, PanelStyle.Glass, 26f);
        // The fill is the slider's first child: the slider finds it there.
        var fill = Node("Fill", bar.Transform);
        fill.Stretch(8f, 8f, 8f, 8f);
        var fillImage = Img(fill, PanelStyle.Forge, 18f);
        fillImage.Mode = ImageMode.Filled;
        fillImage.FillShape = FillShape.Horizontal;
        fillImage.FillStart = FillStart.Left;
        fillImage.FillAmount = 0f;
        var slider = bar.SceneObject.Add<LevelSliderController>();
        slider.run = run;
        slider.currentLevelText = NumberBadge(bar.Transform, "Current Level", new Vector2(0f, 0.5f), PanelStyle.Forge).SceneObject;
        slider.nextLevelText = NumberBadge(bar.Transform, "Next Level", new Vector2(1f, 0.5f), PanelStyle.Steel).SceneObject;
        return bar.SceneObject;
    }

    private static LevelCompletedPanel BuildLevelCompleted(Transform parent)
    {
        var rect = Stretched("Level Completed Panel", parent);
        var panel = rect.SceneObject.Add<LevelCompletedPanel>();
        Backdrop(rect.Transform, PanelStyle.Dim);
        Stretched("Confetti", rect.Transform).SceneObject.Add<ConfettiBurst>();

        panel.collectableText = CurrencyPill(rect.Transform, out panel.collectable, out _);
        panel.settingsButton = IconButton("Settings Button", rect.Transform, TopLeft, new Vector2(36f, -52f), 112f, PanelIcons.Gear, PanelStyle.Steel, PanelStyle.SteelDark);

        // Lit by what the player did, each with its reason under it.
        StarRow.Build(rect.Transform, Middle, new Vector2(0f, 650f));

        var level = Centered("Level", rect.Transform, Middle, new Vector2(0f, 470f), new Vector2(800f, 120f));
        panel.level = level.SceneObject;
        panel.levelText = Text(level, LevelTexts.LevelCaption(1), 96f);
        var banner = Centered("Completed", rect.Transform, Middle, new Vector2(0f, 350f), new Vector2(980f, 150f));
        Text(banner, GameStrings.Text(TextIds.CompletedTitle), 128f, PanelStyle.Gold);
        banner.SceneObject.Add<PopIn>().Delay = 0.05f;
        // Between the item card and the next-level button.
        var earned = Centered("Earned", rect.Transform, Middle, new Vector2(0f, -200f), new Vector2(800f, 90f));
        panel.earnedText = Text(earned, "", 72f, PanelStyle.Gold);

        panel.progressSlider = BuildItemBar(rect.Transform);
        panel.progressSliderImages = PanelArt.Items();

        // Above the two rows of upgrade cards (every card there is) that show with this panel.
        panel.nextLevelButton = CaptionButton("Next Level Button", rect.Transform, Bottom, new Vector2(0f, 630f), new Vector2(660f, 170f), GameStrings.Text(TextIds.NextLevel), PanelStyle.Go, PanelStyle.GoDark);
        panel.nextLevelButton.SceneObject.Add<PulseScale>().Amount = 1.05f;
        panel.retryButton = CaptionButton("Retry Button", rect.Transform, Bottom, new Vector2(0f, 140f), new Vector2(420f, 120f), GameStrings.Text(TextIds.Retry), PanelStyle.Forge, PanelStyle.ForgeDark);
        panel.retryButton.SceneObject.IsActive = panel.activateRetryButtonOnEditor;
        return panel;
    }

    private static SceneObject BuildItemBar(Transform parent)
    {
        var card = Centered("Item Card", parent, Middle, new Vector2(0f, 62f), new Vector2(400f, 420f));
        Img(card, PanelStyle.CardEdge, 60f);
        var inner = Node("Inner", card.Transform);
        inner.Stretch(10f, 10f, 10f, 10f);
        Img(inner, PanelStyle.Card, 52f);
        var caption = Placed("New Item", card.Transform, Top, new Vector2(0f, -16f), new Vector2(370f, 64f));
        Text(caption, GameStrings.Text(TextIds.NewItem), 56f, PanelStyle.Gold);

        // The bar: a dim silhouette of the item, the picture filling up over it (its first child), and under
        // that the percentage text, where the panel looks for them.
        var bar = Centered("Progress Slider", card.Transform, Middle, new Vector2(0f, 14f), new Vector2(230f, 230f));
        Picture(bar, null, new Color(0.05f, 0.05f, 0.08f, 0.85f));
        bar.SceneObject.Add<HideParentWithSelf>();
        var fill = Stretched("Fill", bar.Transform);
        var fillImage = Picture(fill, null);
        fillImage.Mode = ImageMode.Filled;
        fillImage.FillShape = FillShape.Vertical;
        fillImage.FillStart = FillStart.Bottom;
        bar.SceneObject.Add<SpriteMirror>().Source = fillImage;
        var percent = Placed("Percent", fill.Transform, Bottom, new Vector2(0f, -12f), new Vector2(370f, 72f));
        percent.Pivot = new Vector2(0.5f, 1f);
        Text(percent, GameStrings.Format(TextIds.UnlockProgress, "0"), 72f, Color.White);
        return bar.SceneObject;
    }

    private static GameOverPanel BuildGameOver(Transform parent)
    {
        var rect = Stretched("Game Over Panel", parent);
        var panel = rect.SceneObject.Add<GameOverPanel>();
        Backdrop(rect.Transform, PanelStyle.FailDim);
        panel.collectableText = CurrencyPill(rect.Transform, out panel.collectable, out _);
        panel.settingsButton = IconButton("Settings Button", rect.Transform, TopLeft, new Vector2(36f, -52f), 112f, PanelIcons.Gear, PanelStyle.Steel, PanelStyle.SteelDark);

        var level = Centered("Level", rect.Transform, Middle, new Vector2(0f, 360f), new Vector2(800f, 120f));
        panel.level = level.SceneObject;
        panel.levelText = Text(level, LevelTexts.LevelCaption(1), 96f);
        var banner = Centered("Failed", rect.Transform, Middle, new Vector2(0f, 230f), new Vector2(980f, 150f));
        Text(banner, GameStrings.Text(TextIds.FailedTitle), 120f, PanelStyle.Danger);
        banner.SceneObject.Add<PopIn>();

        panel.tapToRestartButton = CaptionButton("Restart Button", rect.Transform, Middle, new Vector2(0f, -120f), new Vector2(700f, 190f), GameStrings.Text(TextIds.TryAgain), PanelStyle.Forge, PanelStyle.ForgeDark);
        panel.tapToRestartButton.SceneObject.Add<PulseScale>().Amount = 1.05f;
        return panel;
    }

    private static PausePanel BuildPause(Transform parent)
    {
        var rect = Stretched("Pause Panel", parent);
        var panel = rect.SceneObject.Add<PausePanel>();
        Backdrop(rect.Transform, PanelStyle.Dim);
        var card = Card(rect.Transform, GameStrings.Text(TextIds.PauseTitle), new Vector2(820f, 760f));
        panel.tapToContinue = CaptionButton("Continue Button", card, Middle, new Vector2(0f, 20f), new Vector2(620f, 180f), GameStrings.Text(TextIds.Continue), PanelStyle.Go, PanelStyle.GoDark);
        panel.settingsButton = CaptionButton("Settings Button", card, Middle, new Vector2(0f, -200f), new Vector2(620f, 140f), GameStrings.Text(TextIds.PauseSettings), PanelStyle.Steel, PanelStyle.SteelDark);
        var hint = Centered("Hint", rect.Transform, Middle, new Vector2(0f, -500f), new Vector2(900f, 60f));
        Text(hint, GameStrings.Text(TextIds.PauseEscHint), 44f, Color.White.WithAlpha(0.8f));
        return panel;
    }

    /// <summary>A centred card with a title strip; returns where its content goes.</summary>
    internal static Transform Card(Transform parent, string title, Vector2 size)
    {
        var edge = Centered("Card", parent, Middle, Vector2.Zero, size);
        Img(edge, PanelStyle.CardEdge, 70f, hit: true);
        var inner = Node("Inner", edge.Transform);
        inner.Stretch(10f, 10f, 10f, 10f);
        Img(inner, PanelStyle.Card, 62f);
        var heading = Placed("Title", edge.Transform, Top, new Vector2(0f, -40f), new Vector2(size.X - 200f, 130f));
        Text(heading, title, 104f, PanelStyle.Gold);
        return edge.Transform;
    }

    private static RecordingPanel BuildRecording(Transform parent)
    {
        var rect = Stretched("Recording Panel", parent);
        var panel = rect.SceneObject.Add<RecordingPanel>();
        var hand = Placed("Hand", rect.Transform, Vector2.Zero, Vector2.Zero, new Vector2(170f, 170f));
        // Makes the hand's position refer to a point inside the picture: 0.3 × 170 = 51 from its
        // left and 0.9 × 170 = 153 from its bottom. With the anchor at the panel's bottom left
        // corner, setting the position puts that point there.
        hand.Pivot = new Vector2(0.3f, 0.9f);
        Picture(hand, PanelArt.Hand);
        // Only the hand is hidden; the panel object stays active, so its component can still run
        // and show the hand.
        hand.SceneObject.IsActive = false;
        panel.imageObject = hand.SceneObject;
        panel.handImage = PanelArt.Hand;
        panel.tapHandImage = PanelArt.HandPressing;
        // Off in play: a recording session picks the panels it should follow.
        panel.recordingPanelShownPanels = 0;
        return panel;
    }
}
