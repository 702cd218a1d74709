/*
 * Checks that SliderBar turns its image's fill amount into a width and a position on the next
 * world step.
 */
using System.Numerics;
using ForgeRun.Content.Levels;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Ui;

namespace ForgeRun.Tests.Levels;

public sealed class SliderBarTests
{
    /// <summary>
    /// The width is 2 * fill and the centre is (width - 2) / 2, which holds the left end at -1: a
    /// fill of 0.25 gives 0.5 and -0.75.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, -0.5f)]
    [InlineData(1f, 2f, 0f)]
    [InlineData(0.25f, 0.5f, -0.75f)]
    public void The_bar_grows_from_its_left_end_with_the_fill_amount(float fill, float width, float x)
    {
        using var world = new TestWorld();
        var obj = new SceneObject("Fill");
        var image = obj.Add<Image>();
        var bar = obj.Add<SliderBar>();
        bar.Source = image;
        bar.FullWidth = 2f;

        image.FillAmount = fill;
        world.Step();

        Assert.Equal(width, obj.Transform.LocalScale.X, 4);
        Assert.Equal(x, obj.Transform.LocalPosition.X, 4);
        Assert.Equal(Vector3.One.Y, obj.Transform.LocalScale.Y);
    }
}
