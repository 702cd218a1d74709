using Kiln.Scenes;
using Kiln.Timing;
using Kiln.Ui;

namespace ForgeRun.Ui;

/// <summary>
/// A full-screen cover that starts opaque when the level's scene loads and fades away, so a new level comes in
/// with a short fade instead of a cut. It never takes a touch.
/// </summary>
public sealed class ScreenFade : Component
{
    public const float FadeTime = 0.4f;

    public Image? cover;

    private float left = FadeTime;

    /// <summary>How opaque the cover is now, 0..1.</summary>
    public float Opacity => cover?.Color.A ?? 0f;

    protected override void Started() => Apply();

    protected override void Update()
    {
        // Real time: the fade ends even while the game's time stands still.
        left -= Time.RealDelta;
        Apply();
        if (left <= 0f)
        {
            SceneObject.IsActive = false;
        }
    }

    private void Apply()
    {
        if (cover is not null)
        {
            var t = Math.Clamp(left / FadeTime, 0f, 1f);
            cover.Color = cover.Color.WithAlpha(t * t);
        }
    }
}
