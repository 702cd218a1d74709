using ForgeRun.Levels;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Timing;
using Kiln.Ui;

namespace ForgeRun.Ui;

/// <summary>
/// Shows the road's tips on the screen, under the HUD: a tip fades in, stays a few seconds and fades out; one that
/// arrives while another is up waits until that one has faded, so the text never jumps. It steps aside (fades low)
/// while a fully readable world label such as a gate's value, or the cart, lies under any part of it, so it never
/// covers them.
/// </summary>
public sealed class HintBanner : Component
{
    public const float ShowTime = 3.2f;
    public const float FadeTime = 0.25f;

    /// <summary>How strongly it is drawn while a world label or the cart lies under it.</summary>
    public const float SteppedAside = 0.12f;

    /// <summary>
    /// How near (in canvas units) a label or the cart may come before the banner steps aside: a little short of
    /// touching, so that it is already out of the way on the frame when something reaches it, whatever moves the
    /// camera later in that frame.
    /// </summary>
    public const float Clearance = 8f;

    /// <summary>How strongly a label must be drawn to count: a little short of full strength, for the same reason.</summary>
    public const float NoticeableOpacity = 0.9f;

    public Label? text;
    public Image? backing;
    public UiRect? area;

    /// <summary>The cart's box, which the banner steps aside for; set by the scene builder, none in a game without a cart.</summary>
    public BoxCollider? cart;

    private float backingAlpha = 1f;
    private float textAlpha = 1f;
    private float shownFor = float.MaxValue;
    private float strength;
    private string? waiting;
    private Action<string>? reached;

    /// <summary>How strongly the banner is drawn now, 0..1.</summary>
    public float Strength => strength;

    /// <summary>The tip on the banner now.</summary>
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
        waiting = tip;
        if (strength <= 0f)
        {
            PutUpWaiting();
        }
    }

    protected override void Update()
    {
        shownFor += Time.Delta;
        if (waiting is not null && strength <= 0f)
        {
            PutUpWaiting();
        }
        var target = waiting is null && shownFor < ShowTime ? 1f : 0f;
        if (target > 0f && CoversSomethingReadable())
        {
            // Out of the way at once: a fade would lie over the label for a few frames.
            Apply(MathF.Min(strength, SteppedAside));
            return;
        }
        var step = Time.Delta / FadeTime;
        Apply(strength < target ? MathF.Min(target, strength + step) : MathF.Max(target, strength - step));
    }

    private void PutUpWaiting()
    {
        if (text is not null)
        {
            text.Text = waiting!;
        }
        waiting = null;
        shownFor = 0f;
    }

    private bool CoversSomethingReadable()
    {
        var camera = Camera.Primary;
        if (camera is null || area is null)
        {
            return false;
        }
        var banner = area.ScreenRect.Grown(Clearance * area.ScreenScale.Y);
        var labels = WorldText.Active;
        for (var i = 0; i < labels.Count; i++)
        {
            if (labels[i].TryGetScreenBox(camera, out var box, out var opacity) && opacity >= NoticeableOpacity && box.Overlaps(banner))
            {
                return true;
            }
        }
        return cart is { IsAlive: true } cartBox
            && camera.TryProjectBox(cartBox.Transform, cartBox.Center, cartBox.Size, out var cartOnScreen)
            && cartOnScreen.Overlaps(banner);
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
