using System.Numerics;
using ForgeRun.Levels;
using ForgeRun.Tests.Runner;
using ForgeRun.Ui;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Tests.Ui;

public sealed class HintBannerTests
{
    [Fact]
    public void The_road_tips_show_on_the_screen_one_after_another_as_the_cart_nears_them_then_fade()
    {
        using var runner = new RunnerWorld();
        var banner = ShownBanner(runner);
        runner.World.StepSeconds(0.5f);
        Assert.Equal(0f, banner.Strength);

        runner.StartRun();
        runner.Follower.Speed = 0f;
        runner.World.StepSeconds(0.5f);
        Assert.Equal("Drag to steer\nthe cart", banner.Current);
        Assert.Equal(1f, banner.Strength);

        runner.World.StepSeconds(HintBanner.ShowTime);
        Assert.Equal(0f, banner.Strength);
        var hints = SceneLoader.Active!.Roots.SelectMany(r => r.FindAllDown<RoadHint>()).OrderBy(h => h.Transform.Position.Z).ToList();
        Assert.True(hints[0].IsShown);
        Assert.False(hints[1].IsShown);

        runner.Follower.Progress = (hints[1].Transform.Position.Z - RoadHint.Lead + 1f) / runner.Follower.Path!.Length;
        runner.World.StepSeconds(0.5f);
        Assert.True(hints[1].IsShown);
        Assert.Equal(hints[1].Text, banner.Current);
        Assert.Equal(1f, banner.Strength);
    }

    [Fact]
    public void A_tip_steps_aside_while_a_readable_world_label_lies_under_it()
    {
        using var runner = new RunnerWorld();
        var banner = ShownBanner(runner);
        runner.StartRun();
        runner.World.StepSeconds(0.5f);
        Assert.Equal(1f, banner.Strength);

        var camera = Camera.Primary!;
        var rect = banner.area!.ScreenRect;
        var ray = camera.RayThroughScreen(new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f));
        var label = new SceneObject("Gate Label").Add<WorldText>();
        label.Text = "+3\nRange";
        label.FontSize = 2f;
        label.Transform.Position = ray.Origin + ray.Direction * 30f;
        runner.World.StepSeconds(0.5f);
        Assert.Equal(HintBanner.SteppedAside, banner.Strength, 3);

        label.FontSize = 0.05f;
        runner.World.StepSeconds(0.5f);
        Assert.Equal(1f, banner.Strength);
    }

    // The banner lives on the gameplay panel, which the test world's panels do not show by themselves. The game's
    // own window size: gates far down the road are too small to read there, and the tip shows over them.
    private static HintBanner ShownBanner(RunnerWorld runner)
    {
        runner.World.Window.Width = 540;
        runner.World.Window.Height = 960;
        var banner = SceneLoader.Active!.Roots.SelectMany(r => r.FindAllDown<HintBanner>(includeInactive: true)).Single();
        banner.Transform.Parent!.SceneObject.IsActive = true;
        return banner;
    }
}
