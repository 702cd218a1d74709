/*
 * Puts a folder where the save file belongs so that writes fail, then takes it away again, and
 * checks the banner of the one SaveTroubleNotice in the scene at each stage: hidden, shown across
 * a panel change, hidden after a write succeeds.
 */
using ForgeRun.Core;
using ForgeRun.Ui;
using Kiln.Persistence;

namespace ForgeRun.Tests.Ui;

public sealed class SaveTroubleNoticeTests
{
    [Fact]
    public void The_notice_stays_up_over_every_screen_while_saves_fail_and_goes_once_one_gets_through()
    {
        using var panels = new PanelWorld();
        var notice = Assert.Single(PanelWorld.Manager.SceneObject.FindAllDown<SaveTroubleNotice>(includeInactive: true));
        var file = Preferences.Store.FilePath;
        panels.World.Step();
        Assert.False(notice.banner.IsActiveInTree);

        // A folder in the save's place refuses every write, as a full disk does.
        File.Delete(file);
        Directory.CreateDirectory(file);
        GameController.instance.SetCollectable(25f);
        Preferences.Store.Flush();
        panels.World.Step();

        Assert.True(notice.banner.IsActiveInTree);
        Assert.StartsWith("PROGRESS IS NOT BEING SAVED", notice.text.Text);
        Assert.Contains("the game keeps trying", notice.text.Text);
        PanelManager.ShowPanel<GamePlayPanel>(false, true);
        panels.World.StepSeconds(1f);
        Assert.True(notice.banner.IsActiveInTree);

        Directory.Delete(file);
        panels.World.StepSeconds(Preferences.RetrySeconds + 0.5f);
        Preferences.Store.Flush();
        panels.World.Step();

        Assert.False(notice.banner.IsActiveInTree);
        // A second store reads the file afresh, so the 25 credited during the failure must have
        // stayed in memory and reached the disk afterwards.
        Assert.Equal(25f, new PreferenceStore(file).ReadFloat(Data.TotalCurrency));
    }
}
