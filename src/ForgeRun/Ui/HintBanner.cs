using ForgeRun.Levels;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Timing;
using Kiln.Ui;

namespace ForgeRun.Ui;

/// <summary>
/// Shows the road's tips on the screen, under the HUD: a tip fades in, stays a few seconds and fades out. It
/// steps aside (fades low) while a fully readable gate label or other world label lies under it, so it never covers one.
/// </summary>
public sealed class HintBanner : Component
{
    public const float ShowTime = 3.2f;
    public const float FadeTime = 0.25f;

    /// <summary>How strongly it is drawn while a world label lies under it.</summary>
    public const float SteppedAside = 0.12f;

    public Label? text;
    public Image? backing;
    public UiRect? area;

    private float backingAlpha = 1f;
    private float textAlpha = 1f;
    private float shownFor = float.MaxValue;
    private float strength;
    private Action<string>? reached;

    /// <summary>How strongly the banner is drawn now, 0..1.</summary>
    public float Strength => strength;

    /// <summary>The tip shown last.</summary>
    public string Current => text?.Text ?? "";

    protected override void Created()
    {
        backingAlpha = backing?.Color.A ?? 1f;
        textAlpha = text?.Color.A ?? 1f;
        Apply(0f);
    }

    protected override void Enabled()
    {
        RoadHint.OnReached += reached ??= Show;
        LevelFileWatcher.OnProblem += reached;
    }

    protected override void Disabled()
    {
        RoadHint.OnReached -= reached;
        LevelFileWatcher.OnProblem -= reached;
    }

    public void Show(string tip)
    {
        if (text is not null)
        {
            text.Text = tip;
        }
        shownFor = 0f;
    }

    protected override void Update()
    {
        shownFor += Time.Delta;
        var target = shownFor < ShowTime ? 1f : 0f;
        if (target > 0f && CoversWorldLabel())
        {
            target = SteppedAside;
        }
        var step = Time.Delta / FadeTime;
        Apply(strength < target ? MathF.Min(target, strength + step) : MathF.Max(target, strength - step));
    }

    private bool CoversWorldLabel()
    {
        var camera = Camera.Primary;
        if (camera is null || area is null)
        {
            return false;
        }
        var labels = WorldText.Active;
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label.TryProject(camera, out var point, out var pixelsPerUnit)
                && WorldText.OpacityAt(label.FontSize * pixelsPerUnit) >= 1f
                && area.ContainsScreenPoint(new System.Numerics.Vector2(point.X, point.Y)))
            {
                return true;
            }
        }
        return false;
    }

    private void Apply(float value)
    {
        strength = value;
        if (text is not null)
        {
            text.Color = text.Color.WithAlpha(textAlpha * value);
        }
        if (backing is not null)
        {
            backing.Color = backing.Color.WithAlpha(backingAlpha * value);
        }
    }
}
