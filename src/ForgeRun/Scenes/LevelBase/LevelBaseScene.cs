using System.Numerics;
using ForgeRun.Content;
using ForgeRun.Content.Runner;
using ForgeRun.Core;
using ForgeRun.Core.Audio;
using ForgeRun.Core.Run;
using ForgeRun.Core.Variables;
using ForgeRun.Effects;
using ForgeRun.Levels;
using ForgeRun.Runner;
using ForgeRun.Ui;
using ForgeRun.Ui.Layout;
using Kiln.Audio;
using Kiln.Cameras;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Track;

namespace ForgeRun.Scenes.LevelBase;

/// <summary>
/// The gameplay scene every level is played in: camera, light and the game's central components. The stored level
/// number decides the content that the level manager places on load; each level brings its own ground.
/// </summary>
public static class LevelBaseScene
{
    public const string Name = SceneNames.LevelBase;

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.PrimaryTag };
        camera.Add<Camera>().FieldOfView = 55f;
        camera.Transform.Position = new Vector3(0f, 9f, -11f);
        camera.Transform.EulerAngles = new Vector3(28f, 0f, 0f);
        camera.Add<CameraDirector>();
        // After the director, so its shake lies over the pose the director gives.
        camera.Add<CameraKick>();
        camera.Add<HitStop>();

        var light = new SceneObject("Directional Light");
        light.Add<Light>();
        light.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        var run = BuildGameController();
        BuildAudioController();
        new SceneObject("Remote Variables").Add<RemoteVariables>();
        if (LevelFileWatch.Current is not null)
        {
            new SceneObject("Level File Watcher").Add<LevelFileWatcher>().run = run;
        }
        var panels = LevelBasePanels.Build(run);
        var player = BuildPlayer(run);
        // The tips' banner steps aside for the cart, which is built after the panels.
        panels.SceneObject.FindDown<HintBanner>(includeInactive: true)!.cart = player.Get<BoxCollider>();
    }

    // The level is placed first, so the track can run to its end; the cart rides that track.
    private static PlayerController BuildPlayer(LevelRun run)
    {
        var levels = new SceneObject("Level Manager").Add<LevelManager>();
        levels.run = run;
        LevelLibrary.Shared(GameContent.Folder).AssignTo(levels);
        var track = new SceneObject("Track");
        var path = track.Add<TrackPath>();
        track.Add<LevelTrack>().levels = levels;
        var player = PlayerRig.Build(run);
        run.player = player;
        player.Transform.Parent!.SceneObject.Get<TrackFollower>()!.Path = path;
        return player;
    }

    // The run comes first on its object, so it sets the game up before the controller claims its slot.
    private static LevelRun BuildGameController()
    {
        var obj = new SceneObject("Game Controller");
        var run = obj.Add<LevelRun>();
        var controller = obj.Add<GameController>();
        controller.run = run;
        SetUpGameController(controller);
        return run;
    }

    /// <summary>The runner's run: what every game's run has, and the runner's shared sounds.</summary>
    public static void SetUpGameController(GameController controller)
    {
        var run = controller.run;
        SetUpRun(run);
        run.levelCompletedSound = Sound(AssetNames.LevelCompletedSound);
        run.swordThrowSound = Sound(AssetNames.SwordThrowSound);
        run.crystalBreakSound = Sound(AssetNames.CrystalBreakSound);
        run.swordHitSound = Sound(AssetNames.SwordHitSound);
        run.crystalCrackSound = Sound(AssetNames.CrystalCrackSound);
        run.gatePassPositiveSound = Sound(AssetNames.GatePassPositiveSound);
        run.gatePassNegativeSound = Sound(AssetNames.GatePassNegativeSound);
        run.lavaPouringLevelStartSound = Sound(AssetNames.LavaPouringLevelStartSound);
        run.ballSliceSound = Sound(AssetNames.BallSliceSound);
        run.blockHitSound = OptionalSound(RunSounds.BlockHit);
        run.blockBreakSound = OptionalSound(RunSounds.BlockBreak);
    }

    /// <summary>What every game's run is given: the upgrades and currency assets, an audio source, the coin icon and the button sound.</summary>
    public static void SetUpRun(GameRun run)
    {
        run.Upgrades = GameContent.Upgrades();
        run.sessionCurrency = DataAssets.Get<FloatVariable>(AssetNames.SessionCurrency);
        run.totalCurrency = DataAssets.Get<FloatVariable>(AssetNames.TotalCurrency);
        run.audioSource = run.SceneObject.Add<AudioSource>();
        run.passLevel = true;
        run.moneyCollectSelection = GameController.MoneyCollectSelection.onSceneObject;
        run.collectableImageTemplate = LevelBasePanels.CoinImageTemplate();
        run.buttonSound = Sound(AssetNames.ButtonSound);
        run.coinSound = OptionalSound(RunSounds.CoinCombo);
    }

    /// <summary>The pool of audio sources the game's sounds play through.</summary>
    public static void BuildAudioController()
    {
        SceneObject template;
        using (Authoring.Templates())
        {
            template = new SceneObject("Audio Source");
            template.Add<AudioSource>();
        }
        new SceneObject("Audio Controller").Add<AudioController>().audioSourceTemplate = template;
    }

    private static AudioEvent Sound(string name) => DataAssets.Get<AudioEvent>(name);

    // A designer's older copy of the content may lack the later sounds: the run then goes on without them.
    private static AudioEvent? OptionalSound(string name) => DataAssets.TryGet<AudioEvent>(name, out var sound) ? sound : null;
}
