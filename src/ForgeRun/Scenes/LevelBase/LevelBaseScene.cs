using System.Numerics;
using ForgeRun.Content;
using ForgeRun.Content.Runner;
using ForgeRun.Core;
using ForgeRun.Core.Audio;
using ForgeRun.Core.Variables;
using ForgeRun.Levels;
using ForgeRun.Runner;
using ForgeRun.Ui.Layout;
using Kiln.Audio;
using Kiln.Cameras;
using Kiln.Mathematics;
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

        var light = new SceneObject("Directional Light");
        light.Add<Light>();
        light.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        BuildGameController();
        BuildAudioController();
        new SceneObject("Remote Variables").Add<RemoteVariables>();
        if (LevelFileWatch.Current is not null)
        {
            new SceneObject("Level File Watcher").Add<LevelFileWatcher>();
        }
        LevelBasePanels.Build();
        BuildPlayer();
    }

    // The level is placed first, so the track can run to its end; the cart rides that track.
    private static void BuildPlayer()
    {
        var levels = new SceneObject("Level Manager").Add<LevelManager>();
        LevelLibrary.Shared(GameContent.Folder).AssignTo(levels);
        var track = new SceneObject("Track");
        var path = track.Add<TrackPath>();
        track.Add<LevelTrack>().levels = levels;
        var player = PlayerRig.Build();
        player.Transform.Parent!.SceneObject.Get<TrackFollower>()!.Path = path;
    }

    private static void BuildGameController() => SetUpGameController(new SceneObject("Game Controller").Add<GameController>());

    /// <summary>The game controller's shared assets, sounds and audio source; a template's own controller is set up the same way.</summary>
    public static void SetUpGameController(GameController controller)
    {
        var obj = controller.SceneObject;
        controller.Upgrades = GameContent.Upgrades();
        controller.sessionCurrency = DataAssets.Get<FloatVariable>(AssetNames.SessionCurrency);
        controller.totalCurrency = DataAssets.Get<FloatVariable>(AssetNames.TotalCurrency);
        controller.audioSource = obj.Add<AudioSource>();
        controller.passLevel = true;
        controller.moneyCollectSelection = GameController.MoneyCollectSelection.onSceneObject;
        controller.collectableImageTemplate = LevelBasePanels.CoinImageTemplate();
        controller.levelCompletedSound = Sound(AssetNames.LevelCompletedSound);
        controller.swordThrowSound = Sound(AssetNames.SwordThrowSound);
        controller.crystalBreakSound = Sound(AssetNames.CrystalBreakSound);
        controller.swordHitSound = Sound(AssetNames.SwordHitSound);
        controller.crystalCrackSound = Sound(AssetNames.CrystalCrackSound);
        controller.gatePassPositiveSound = Sound(AssetNames.GatePassPositiveSound);
        controller.gatePassNegativeSound = Sound(AssetNames.GatePassNegativeSound);
        controller.buttonSound = Sound(AssetNames.ButtonSound);
        controller.lavaPouringLevelStartSound = Sound(AssetNames.LavaPouringLevelStartSound);
        controller.ballSliceSound = Sound(AssetNames.BallSliceSound);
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
}
