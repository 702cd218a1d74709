using System.Globalization;
using ForgeRun.Core.Run;
using Kiln.Scenes;
using Kiln.Ui;

namespace ForgeRun.Ui;

/// <summary>The level progress bar: this and the next level number, and a bar filled by <see cref="value"/> / <see cref="maxValue"/>.</summary>
public sealed class LevelSliderController : Component
{
    /// <summary>The progress of a full bar; whatever tracks the level's progress sets it.</summary>
    public static float maxValue;

    /// <summary>The progress so far; 0 leaves the bar empty.</summary>
    public static float value;

    /// <summary>The run whose level the bar numbers; set by the builder.</summary>
    public GameRun run = null!;

    public SceneObject currentLevelText = null!;
    public SceneObject nextLevelText = null!;

    [NonSerialized] private Image? slideFiller;

    /// <summary>The fill a progress gives: 0 at none, full once it reaches the maximum or cannot be divided.</summary>
    public static float FillFor(float progress, float maximum)
    {
        if (progress == 0f)
        {
            return 0f;
        }
        var fill = progress / maximum;
        return fill > 1f || float.IsNaN(fill) ? 1f : fill;
    }

    protected override void Created()
    {
        var children = Transform.Children;
        slideFiller = children.Count > 0 ? children[0].SceneObject.Get<Image>() : null;
    }

    protected override void Enabled()
    {
        var level = run.Progress.Level;
        SetNumber(currentLevelText, level);
        SetNumber(nextLevelText, level + 1);
    }

    protected override void Update()
    {
        if (slideFiller is not null)
        {
            slideFiller.FillAmount = FillFor(value, maxValue);
        }
    }

    protected override void Disabled()
    {
        if (value == 0f && slideFiller is not null)
        {
            slideFiller.FillAmount = 0f;
        }
    }

    private static void SetNumber(SceneObject holder, int number)
    {
        if (holder.Get<Label>() is { } label)
        {
            label.Text = number.ToString(CultureInfo.InvariantCulture);
        }
    }
}
