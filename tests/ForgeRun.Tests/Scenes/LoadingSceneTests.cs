/*
 * Checks the handover from the loading scene to "Level Base", both when its wait runs out and when
 * it is stopped early, and which scenes the game registers. The handover tests load the content
 * and register the scenes before loading one, then count "Level Base" loads through
 * SceneLoader.Loaded to catch a second load.
 */
using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Scenes;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Tests.Scenes;

public sealed class LoadingSceneTests : IDisposable
{
    /// <summary>
    /// The asset registry is static and would otherwise carry this content into later tests.
    /// </summary>
    public void Dispose() => DataAssets.Clear();

    [Fact]
    public void The_loading_scene_hands_over_to_level_base_one_frame_after_it_starts()
    {
        using var world = new TestWorld();
        GameContent.Load(GameContent.DefaultFolder);
        GameScenes.RegisterAll();
        var loads = 0;
        SceneLoader.Loaded += scene => loads += scene.Name == "Level Base" ? 1 : 0;

        world.LoadScene(GameScenes.DefaultScene);
        Assert.Equal("Loading", SceneLoader.ActiveName);

        world.Step();
        Assert.Equal("Loading", SceneLoader.ActiveName);
        world.Step();
        Assert.Equal("Level Base", SceneLoader.ActiveName);
        // Further frames give a repeated load the chance to show up in the count.
        world.Step(3);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void Stopping_the_wait_loads_at_once_and_only_once()
    {
        using var world = new TestWorld();
        GameContent.Load(GameContent.DefaultFolder);
        GameScenes.RegisterAll();
        var loads = 0;
        SceneLoader.Loaded += scene => loads += scene.Name == "Level Base" ? 1 : 0;
        world.LoadScene("Loading");
        // One frame lets the controller start its wait, so there is something to stop.
        world.Step();
        var controller = SceneLoader.Active!.Find("Level Controller")!.Get<LevelController>()!;

        controller.StopLoadRoutine();
        // The second call must not load again, which the count of 1 below confirms.
        controller.StopLoadRoutine();
        Assert.True(controller.isNextSceneLoaded);
        world.Step();

        Assert.Equal("Level Base", SceneLoader.ActiveName);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void The_game_registers_its_loading_and_level_scenes_and_nothing_else_for_the_scene_option()
    {
        using var world = new TestWorld();
        GameScenes.RegisterAll();

        Assert.Equal(["Level Base", "Loading"], SceneLoader.RegisteredNames.Order(StringComparer.Ordinal));
        Assert.True(SceneLoader.IsRegistered(GameScenes.DefaultScene));
    }
}
