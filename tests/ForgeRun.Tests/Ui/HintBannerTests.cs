/*
 * Checks the banner that shows road tips one at a time, fades them, and dims while a readable
 * world label or the cart lies under it. Each test builds a RunnerWorld and calls ShownBanner
 * before starting the run, because the banner's panel is inactive until then. It then steps time
 * and compares Current and Strength, where 1 is fully up, 0 is gone and SteppedAside is the dimmed
 * level.
 */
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
        // The cart stands still, so the second hint is not reached while the first one shows and
        // fades.
        runner.Follower.Speed = 0f;
        runner.World.StepSeconds(0.5f);
        Assert.Equal("Drag to steer\nthe cart", banner.Current);
        Assert.Equal(1f, banner.Strength);

        runner.World.StepSeconds(HintBanner.ShowTime);
        Assert.Equal(0f, banner.Strength);
        // Sorted along Z, so hints[0] is the first one on the road and hints[1] the next.
        var hints = SceneLoader.Active!.Roots.SelectMany(r => r.FindAllDown<RoadHint>()).OrderBy(h => h.Transform.Position.Z).ToList();
        Assert.True(hints[0].IsShown);
        Assert.False(hints[1].IsShown);

        // A hint comes up once the cart is within Lead of it. This puts the cart one unit past
        // that point, divided by the path's length because Progress is a fraction of the path.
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
        // A point on the ray through the banner's centre projects back to that centre, so the
        // label lies under the banner whatever the camera's pose.
        label.Transform.Position = ray.Origin + ray.Direction * 30f;
        runner.World.StepSeconds(0.5f);
        Assert.Equal(HintBanner.SteppedAside, banner.Strength, 3);

        // The label stays under the banner, but at a fortieth of its size it is too small to read
        // and no longer counts.
        label.FontSize = 0.05f;
        runner.World.StepSeconds(0.5f);
        Assert.Equal(1f, banner.Strength);
    }

    // Only the label's top edge reaches into the banner when it sits a third of a line below it; well below, with a
    // gap wider than the banner's clearance, it leaves the banner alone.
    [Theory]
    [InlineData(0.3f, 0f, true)]
    [InlineData(0.5f, 12f, false)]
    public void A_tip_steps_aside_as_soon_as_any_part_of_a_readable_label_reaches_it(float linesBelowEdge, float pixelsBelowEdge, bool stepsAside)
    {
        using var runner = new RunnerWorld();
        var banner = FirstTipUp(runner);

        var camera = Camera.Primary!;
        var rect = banner.area!.ScreenRect;
        var label = new SceneObject("Gate Label").Add<WorldText>();
        label.Text = "+3";
        label.FontSize = 2f;
        // Placed on the banner first only to measure the pixels per unit at this distance; the
        // offset below needs them.
        PlaceOnScreen(label, camera, new Vector2(rect.Center.X, rect.Center.Y));
        Assert.True(label.TryProject(camera, out _, out var pixelsPerUnit));
        // Distance of the label's centre below the banner's lower edge. If a line were 40 pixels
        // high, 0.3 lines would be 12 pixels and the upper half of 20 would reach 8 into the
        // banner. With 0.5 lines plus 12 pixels the top would end 12 short of it.
        var below = label.FontSize * pixelsPerUnit * linesBelowEdge + pixelsBelowEdge;
        PlaceOnScreen(label, camera, new Vector2(rect.Center.X, rect.Y - below));
        var centre = camera.WorldToScreen(label.Transform.Position);
        Assert.False(rect.Contains(new Vector2(centre.X, centre.Y)), "the label's centre should lie outside the banner");

        // A single frame is enough, because stepping aside does not fade.
        runner.World.Step();
        Assert.Equal(stepsAside ? HintBanner.SteppedAside : 1f, banner.Strength, 3);
    }

    [Fact]
    public void A_tip_steps_aside_at_once_from_the_cart_and_comes_back_when_it_has_gone()
    {
        using var runner = new RunnerWorld();
        var banner = FirstTipUp(runner);
        var placed = banner.area!.ScreenRect.Center;

        var cart = runner.Player.Transform.Position;
        var onScreen = Camera.Primary!.WorldToScreen(cart);
        // Moves the banner over the cart instead of the cart under the banner, so the run itself
        // is undisturbed.
        banner.area.SetScreenPosition(new Vector2(onScreen.X, onScreen.Y));
        runner.World.Step(2);
        Assert.Equal(HintBanner.SteppedAside, banner.Strength, 3);

        banner.area.SetScreenPosition(placed);
        // Coming back does fade, so the wait is the fade time plus a margin.
        runner.World.StepSeconds(HintBanner.FadeTime + 0.1f);
        Assert.Equal(1f, banner.Strength);
    }

    [Fact]
    public void A_tip_that_comes_while_another_is_up_waits_for_it_to_fade_so_the_text_never_jumps()
    {
        using var runner = new RunnerWorld();
        var banner = FirstTipUp(runner);
        var first = banner.Current;

        banner.Show("Grab the coins");
        var seen = new List<(string Text, float Strength)>();
        for (var frame = 0; frame < 60; frame++)
        {
            runner.World.Step();
            seen.Add((banner.Current, banner.Strength));
        }

        // The index of the first frame with the new text. It is -1 if the text never came and 0 if
        // it replaced the old one at once; both fail the next check.
        var swap = seen.FindIndex(s => s.Text == "Grab the coins");
        Assert.True(swap > 0, "the new tip never went up");
        Assert.All(seen.Take(swap), s => Assert.Equal(first, s.Text));
        Assert.True(seen[swap - 1].Strength < 0.1f, $"the text changed at strength {seen[swap - 1].Strength}");
        // FadeTime * 60 is the length of a fade in frames at 60 a second, with two frames of
        // slack.
        Assert.True(swap <= HintBanner.FadeTime * 60f + 2, $"the new tip waited {swap} frames");
        Assert.Equal(1f, seen[^1].Strength);
    }

    // The cart stands still at the start of the run with the first tip fully up.
    private static HintBanner FirstTipUp(RunnerWorld runner)
    {
        var banner = ShownBanner(runner);
        runner.StartRun();
        runner.Follower.Speed = 0f;
        runner.World.StepSeconds(0.5f);
        Assert.Equal(1f, banner.Strength);
        return banner;
    }

    private static void PlaceOnScreen(WorldText label, Camera camera, Vector2 screen)
    {
        var ray = camera.RayThroughScreen(screen);
        label.Transform.Position = ray.Origin + ray.Direction * 30f;
    }

    // The banner lives on the gameplay panel, which the test world's panels do not show by themselves. The game's
    // own window size: gates far down the road are too small to read there, and the tip shows over them.
    private static HintBanner ShownBanner(RunnerWorld runner)
    {
        runner.World.Window.Width = 540;
        runner.World.Window.Height = 960;
        // The search includes inactive objects, since the panel holding the banner is still off
        // here.
        var banner = SceneLoader.Active!.Roots.SelectMany(r => r.FindAllDown<HintBanner>(includeInactive: true)).Single();
        banner.Transform.Parent!.SceneObject.IsActive = true;
        return banner;
    }
}
