/*
 * Drives the sample screen's bars from elapsed time and mirrors input state into two labels.
 * Update runs the whole display, while CountClick only raises a counter that the next Update picks
 * up. The shown fields remember what each label last displayed, so a string is built only when a
 * value differs.
 */
using Kiln.Scenes;
using Kiln.Timing;
using Kiln.Ui;

namespace ForgeRun.Bench.Demo;

/// <summary>Animates the sample screen's bars and reports the joystick, the clicks and the pointer on a label.</summary>
public sealed class DemoUiStatus : Component
{
    public Label? StatusLabel;
    public Image? ProgressFill;
    public Image? RadialFill;
    public Label? ProgressLabel;
    public FloatingJoystick? Joystick;
    public Button? PlayButton;
    public InputField? AmountField;

    private int clicks;
    /// <summary>
    /// The shown fields start at values no normal reading gives, so the first Update fills both
    /// labels even with zero clicks and a centred stick.
    /// </summary>
    private int shownClicks = -1;
    private int shownX = int.MinValue;
    private int shownY = int.MinValue;
    private int shownOver = -1;
    private int shownPercent = -1;

    protected override void Created()
    {
        if (PlayButton is not null)
        {
            PlayButton.Clicked += CountClick;
        }
    }

    protected override void Destroyed()
    {
        if (PlayButton is not null)
        {
            PlayButton.Clicked -= CountClick;
        }
    }

    protected override void Update()
    {
        var t = Time.RealElapsed;
        // The inner bracket maps the sine to 0..1, so progress swings between 0.25 and 0.95; a
        // sine of 0 gives 0.6.
        var progress = 0.25f + 0.7f * (0.5f + 0.5f * MathF.Sin(t * 0.8f));
        if (ProgressFill is not null)
        {
            ProgressFill.FillAmount = progress;
        }
        if (RadialFill is not null)
        {
            // The remainder makes the fill climb to 1 and restart at 0, once per 1 / 0.35, about
            // 2.86 units of t.
            RadialFill.FillAmount = t * 0.35f % 1f;
        }
        var percent = (int)(progress * 100f);
        if (ProgressLabel is not null && percent != shownPercent)
        {
            shownPercent = percent;
            ProgressLabel.Text = $"%{percent}";
        }
        // Texts change only when what they show changes.
        var x = (int)MathF.Round((Joystick?.Horizontal ?? 0f) * 100f);
        // Comparing whole hundredths hides smaller stick jitter: 0.437 becomes 44 and shows as
        // 0.44. A missing joystick reads as 0.
        var y = (int)MathF.Round((Joystick?.Vertical ?? 0f) * 100f);
        var over = PointerRouter.IsPointerOverPanel ? 1 : 0;
        if (StatusLabel is not null && (x != shownX || y != shownY || over != shownOver || clicks != shownClicks))
        {
            shownX = x;
            shownY = y;
            shownOver = over;
            shownClicks = clicks;
            StatusLabel.Text = $"Stick {x / 100f:0.00}, {y / 100f:0.00}   Clicks {clicks}   Over UI {(over == 1 ? "yes" : "no")}";
        }
    }

    private void CountClick() => clicks++;
}
