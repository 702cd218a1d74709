/*
 * Checks the start screen's framing by projecting world geometry to screen pixels and comparing it
 * with the laid-out UI rectangles. One test steps a PanelWorld twice at each of three screen
 * sizes, then sets the cart's vertical span and its mold captions against the upgrade cards and
 * the start panel's children. The other starts the level and follows the camera from the start
 * camera to the player's runner camera. The measuring helpers read Camera.Primary and the live
 * panels, so a PanelWorld must exist while they run.
 */
using System.Numerics;
using ForgeRun.Content.Runner;
using ForgeRun.Runner;
using ForgeRun.Ui;
using Kiln.Cameras;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Ui;

namespace ForgeRun.Tests.Ui;

public sealed class StartScreenFramingTests
{
    public static TheoryData<int, int> Screens => new() { { 540, 960 }, { 720, 1280 }, { 1280, 720 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void On_the_start_screen_the_cart_and_its_mold_caption_stand_above_the_upgrade_cards(int width, int height)
    {
        using var panels = new PanelWorld(width: width, height: height);
        panels.World.Step(2);
        var (bottom, top) = CartOnScreen(PlayerController.instance);
        var cardsTop = CardsTop();

        // Screen heights count up from the bottom edge.
        Assert.True(top < height, $"the caption's top at {top} px is off the screen");
        Assert.True(bottom > cardsTop, $"the cart reaches down to {bottom} px, the cards reach up to {cardsTop} px");
        foreach (var caption in Captions(PlayerController.instance))
        {
            foreach (var name in new[] { "Hand", "Hint" })
            {
                var cover = StartPanelChild(name);
                Assert.False(Overlap(caption, cover), $"the {name} at {cover} covers the mold caption at {caption}");
            }
        }
    }

    [Fact]
    public void Starting_the_level_blends_back_to_the_run_framing()
    {
        using var panels = new PanelWorld(width: 540, height: 960);
        var director = Camera.Primary!.Get<CameraDirector>()!;
        var player = PlayerController.instance;
        Assert.Equal("Start Camera", director.Current!.SceneObject.Name);

        panels.StartLevel();
        // This lands 0.2 s into the blend; the later 1.2 s brings the total to 1.4 s, by which
        // time it must have ended.
        panels.World.StepSeconds(0.2f);
        Assert.Same(player.RunnerCamera, director.Current);
        Assert.True(director.IsBlending);

        panels.World.StepSeconds(1.2f);
        Assert.False(director.IsBlending);
        player.RunnerCamera!.GetPose(out var position, out var rotation);
        Assert.True(Vector3.Distance(position, Camera.Primary.Transform.Position) < 1e-3f);
        Assert.True(Quaternion.Dot(rotation, Camera.Primary.Transform.Rotation) > 0.9999f);
    }

    // The cart's trigger volume wraps the cart and its molds; the mold captions float above it.
    private static (float Bottom, float Top) CartOnScreen(PlayerController player)
    {
        var camera = Camera.Primary!;
        var bottom = float.MaxValue;
        var top = float.MinValue;
        var half = PlayerRig.TriggerSize * 0.5f;
        // The box stands on the player's height and its front face stays 1.17 ahead whatever its
        // depth, because the half depth subtracted here comes back at the +Z corners.
        var centre = player.Transform.Position + new Vector3(0f, half.Y, 1.17f - half.Z);
        // The three bits of the index pick the signs of X, Y and Z, so corner 5 (binary 101) is
        // +X, -Y, +Z.
        for (var corner = 0; corner < 8; corner++)
        {
            var offset = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            var screen = camera.WorldToScreen(centre + offset);
            bottom = MathF.Min(bottom, screen.Y);
            top = MathF.Max(top, screen.Y);
        }
        foreach (var caption in Captions(player))
        {
            top = MathF.Max(top, caption.YMax);
        }
        return (bottom, top);
    }

    // Each mold's "Lvl n" on the screen: its text box, one line high.
    private static List<Rect> Captions(PlayerController player)
    {
        // Without this check an empty mold list would let the caller's overlap loop pass with
        // nothing compared.
        Assert.NotEmpty(player.Molds);
        var camera = Camera.Primary!;
        var boxes = new List<Rect>();
        foreach (var mold in player.Molds)
        {
            var text = mold.CounterText!;
            Assert.True(text.TryProject(camera, out var point, out var pixelsPerUnit));
            // The height comes from the font size, not the text box, so empty space in a tall box
            // cannot count as an overlap.
            var size = new Vector2(text.RectSize.X, text.FontSize) * pixelsPerUnit;
            boxes.Add(new Rect(point.X - size.X * 0.5f, point.Y - size.Y * 0.5f, size.X, size.Y));
        }
        return boxes;
    }

    private static Rect StartPanelChild(string name)
    {
        var child = PanelWorld.Get<StartPanel>().Transform.Children.Single(t => t.SceneObject.Name == name);
        return child.SceneObject.Get<UiRect>()!.ScreenRect;
    }

    /// <summary>
    /// Strict comparisons let edges touch: a rectangle ending at 100 does not overlap one starting
    /// at 100.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static float CardsTop()
    {
        var cards = PanelWorld.Get<UpgradePanel>().upgradeButtons.Where(card => card.IsActiveInTree).ToList();
        Assert.NotEmpty(cards);
        return cards.Max(card => card.Get<UiRect>()!.ScreenRect.YMax);
    }
}
