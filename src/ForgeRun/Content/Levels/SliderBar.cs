using System.Numerics;
using Kiln.Scenes;
using Kiln.Ui;

namespace ForgeRun.Content.Levels;

/// <summary>Shows a world-space slider: the bar's X scale follows the fill amount of the slider image beside it.</summary>
public sealed class SliderBar : Component
{
    public Image? Source;
    public float FullWidth = 1f;

    [NonSerialized] private float shownWidth = -1f;

    protected override void AfterUpdate()
    {
        if (Source is null)
        {
            return;
        }
        var width = MathF.Max(0.001f, FullWidth * Source.FillAmount);
        if (shownWidth != width)
        {
            shownWidth = width;
            var scale = Transform.LocalScale;
            Transform.LocalScale = new Vector3(width, scale.Y, scale.Z);
            var position = Transform.LocalPosition;
            // Grows from the left end.
            Transform.LocalPosition = new Vector3((width - FullWidth) * 0.5f, position.Y, position.Z);
        }
    }
}
