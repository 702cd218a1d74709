/*
 * Checks that RemoteVariables fills its static values once, from remote-config.json or from
 * defaults, and that its first instance survives scene reloads. The file has to be written in the
 * LevelBaseWorld callback, before the instance reads it. SplitToArray is tested on its own,
 * without a world.
 */
using ForgeRun.Core;
using ForgeRun.Tests.Support;
using Kiln.Persistence;
using Kiln.Scenes;

namespace ForgeRun.Tests.Core;

public sealed class RemoteVariablesTests
{
    [Fact]
    public void The_first_instance_reads_the_remote_values_with_their_defaults()
    {
        using var level = new LevelBaseWorld(() =>
            File.WriteAllText(DataFolder.Combine("remote-config.json"), """{ "interstitial_wait_time": 30, "show_economy_button": true }"""));

        Assert.Equal(30, RemoteVariables.interstitialWaitTime);
        // The file has no entry for this one, so its default applies beside the two values that
        // were read.
        Assert.Equal(1, RemoteVariables.interstitial_start_level);
        Assert.True(RemoteVariables.show_economy_button);
    }

    [Fact]
    public void Without_remote_values_every_default_applies()
    {
        using var level = new LevelBaseWorld();

        Assert.Equal((120, 1, false), (RemoteVariables.interstitialWaitTime, RemoteVariables.interstitial_start_level, RemoteVariables.show_economy_button));
    }

    [Fact]
    public void A_later_copy_removes_its_own_object_and_does_not_read_again()
    {
        using var level = new LevelBaseWorld();
        var first = RemoteVariables.instance;
        // A marker that is neither the default of 120 nor a configured value, so a second read
        // would overwrite it visibly.
        RemoteVariables.interstitialWaitTime = 77;

        level.Panels.PressRestart();
        level.World.Step(2);

        Assert.Same(first, RemoteVariables.instance);
        Assert.True(first.IsAlive);
        Assert.Equal(77, RemoteVariables.interstitialWaitTime);
        // The later copy's whole object must be gone, leaving the first instance's object as the
        // one living root of that name.
        Assert.Equal([first.SceneObject], SceneLoader.Active!.Roots.Where(r => r.Name == "Remote Variables" && r.IsAlive));
    }

    /// <summary>
    /// Each comma adds one part: "a,,b," has three commas and gives four. Empty text gives one
    /// empty part, not an empty array.
    /// </summary>
    [Theory]
    [InlineData("1,2,3", new[] { "1", "2", "3" })]
    [InlineData("a,,b,", new[] { "a", "", "b", "" })]
    [InlineData("", new[] { "" })]
    public void SplitToArray_keeps_empty_parts(string text, string[] parts)
    {
        Assert.Equal(parts, RemoteVariables.SplitToArray(text));
    }
}
