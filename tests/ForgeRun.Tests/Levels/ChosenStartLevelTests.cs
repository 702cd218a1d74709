/*
 * Checks that a start level chosen for a session takes effect without overwriting the player's
 * saved progress. The held value is what live preferences return, while the file keeps the old one
 * until the level is completed.
 */
using ForgeRun.Core;
using ForgeRun.Levels;
using ForgeRun.Tests.Support;
using Kiln.Persistence;
using Kiln.Scenes;

namespace ForgeRun.Tests.Levels;

public sealed class ChosenStartLevelTests
{
    /// <summary>
    /// Opens a second store on the same file, so it sees what was really written and not the held
    /// value.
    /// </summary>
    private static PreferenceStore Saved() => new(Preferences.Store.FilePath);

    [Fact]
    public void A_chosen_level_is_placed_but_the_saved_level_stays_until_it_is_played_through()
    {
        using var game = new LevelBaseWorld(() => ChosenStartLevel.Hold(2));
        var manager = SceneLoader.Active!.Find("Level Manager")!.Get<LevelManager>()!;

        // Levels count from 1 and files from 0, so level 2 is file 1.
        Assert.Equal(LevelLibrary.Shared(ForgeRun.Content.GameContent.Folder).Files[1].Name, manager.curLevel!.Name);
        Assert.Equal(2, Preferences.ReadInt(Data.Level));
        Preferences.Save();
        Assert.Equal(1, Saved().ReadInt(Data.Level));
        Assert.Equal(0, Saved().ReadInt(Data.TutorialPlayed));

        game.Controller.LoadNextLevel();

        // Moving on from the held 2 writes 3, so from here the progress is real.
        Assert.Equal(3, Saved().ReadInt(Data.Level));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(ChosenStartLevel.Max + 1)]
    public void A_level_outside_the_range_is_refused(int level)
    {
        using var game = new LevelBaseWorld();
        Assert.Throws<ArgumentOutOfRangeException>(() => ChosenStartLevel.Hold(level));
        // A refused level must leave nothing held behind.
        Assert.False(Preferences.Store.IsHeld(Data.Level));
    }
}
