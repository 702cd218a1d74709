/*
 * Takes the names in GameCatalog.All as theory rows, prepares and loads each game in a fresh test
 * world, and checks that its start scene comes up. A separate fact checks the lookup rules.
 * Prepare has to run before LoadScene, and Dispose clears DataAssets because that store is static
 * and would carry over into the next test.
 */
using ForgeRun.Content;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Examples.Tests;

public sealed class GameCatalogTests : IDisposable
{
    private readonly TestWorld world = new(width: 540, height: 960);

    public void Dispose()
    {
        world.Dispose();
        DataAssets.Clear();
    }

    public static TheoryData<string> Games()
    {
        var names = new TheoryData<string>();
        foreach (var entry in GameCatalog.All)
        {
            // Only the name goes into the row, so the test looks the entry up again through Find.
            names.Add(entry.Name);
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void Every_game_prepares_its_content_and_opens_on_its_start_scene(string name)
    {
        var game = GameCatalog.Find(name)!;

        game.Prepare();
        world.LoadScene(game.StartScene);
        world.Step(5);

        Assert.True(SceneLoader.IsRegistered(game.StartScene));
        Assert.NotNull(SceneLoader.Active);
        Assert.False(string.IsNullOrWhiteSpace(game.Summary));
    }

    [Fact]
    public void Names_are_unique_found_in_any_case_and_the_runner_is_the_default()
    {
        var names = GameCatalog.All.Select(entry => entry.Name).ToList();

        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.Equal("forge-run", GameCatalog.Default.Name);
        Assert.Null(GameCatalog.Default.DataSubfolder);
        Assert.Same(GameCatalog.Find("arcade-idle"), GameCatalog.Find("ARCADE-IDLE"));
        Assert.Null(GameCatalog.Find("tetris"));
    }
}
