using System.Numerics;
using ForgeRun.Core.Run;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Tweening;
using Kiln.Ui;

namespace ForgeRun.Ui;

/// <summary>
/// Makes a purchase seen on the cart: what the bought level gives ("+0.25 fire rate") flies from the card to the
/// cart, lands there with a flash ring and rises away. Unscaled, so it also plays while the settings stop the time;
/// it only shows, the purchase itself has already changed the cart.
/// </summary>
public sealed class PurchaseShowcase : Component
{
    public const float FlyTime = 0.3f;
    public const float RiseTime = 0.9f;

    /// <summary>Canvas units the caption rises after it lands.</summary>
    public const float RiseDistance = 90f;

    /// <summary>Where over the cart the caption lands, in world units above its base.</summary>
    public static readonly Vector3 OverCart = new(0f, 1.3f, 0f);

    /// <summary>The run whose cart a purchase shows on; the panel manager above hands it over, unless its builder set it.</summary>
    public GameRun? run;

    /// <summary>The flying caption; hidden between purchases.</summary>
    public Label caption = null!;

    /// <summary>The ring that flashes where the caption lands.</summary>
    public Image ring = null!;

    /// <summary>The cards' area: a cart behind it cannot be seen, so the caption then lands over the card instead.</summary>
    public UiRect? cards;

    [NonSerialized] private Color ringColor;
    [NonSerialized] private Action? land;
    [NonSerialized] private Action? hide;

    // The fades' readers and writers, made once: a purchase makes nothing new.
    [NonSerialized] private Func<Color>? readCaption;
    [NonSerialized] private Action<Color>? writeCaption;
    [NonSerialized] private Func<Color>? readRing;
    [NonSerialized] private Action<Color>? writeRing;

    /// <summary>How many purchases were shown since the scene began; the tests read it.</summary>
    public int Shown { get; private set; }

    protected override void Created()
    {
        run ??= PanelManager.RunOf(this);
        ringColor = ring.Color;
        caption.SceneObject.IsActive = false;
        ring.SceneObject.IsActive = false;
    }

    protected override void Enabled() => UpgradeButtonController.OnUpgradeBought += Bought;

    protected override void Disabled()
    {
        UpgradeButtonController.OnUpgradeBought -= Bought;
        Stop();
    }

    /// <summary>
    /// The screen point over the cart while the cart is in sight (the start panel shows it, clear of the cards),
    /// or none: after a level the panel's veil covers it.
    /// </summary>
    public Vector3? CartPoint()
    {
        if ((run as LevelRun)?.player is not { IsAlive: true } cart || Camera.Primary is not { } camera
            || PanelManager.GetPanel<StartPanel>() is not { SceneObject.IsActive: true })
        {
            return null;
        }
        var screen = camera.WorldToScreen(cart.Transform.Position + OverCart);
        if (cards is { IsLaidOut: true } area && screen.Y < area.ScreenRect.Max.Y)
        {
            return null;
        }
        return new Vector3(screen.X, screen.Y, 0f);
    }

    private void Bought(UpgradeButtonController card, string? gained)
    {
        if (gained is null || !card.IsAlive)
        {
            return;
        }
        Stop();
        var from = card.Transform.Position;
        var to = CartPoint() ?? OverCard(card);
        var text = caption.Transform;
        caption.Text = gained;
        caption.Color = caption.Color.WithAlpha(1f);
        text.Position = from;
        text.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        caption.SceneObject.IsActive = true;
        Shown++;
        text.MoveTo(to, FlyTime).WithEase(Ease.InOutQuad).InRealTime().Then(land ??= Land);
        text.ScaleTo(Vector3.One, FlyTime).WithEase(Ease.OutBack).InRealTime();
    }

    private void Land()
    {
        var text = caption.Transform;
        var at = text.Position;
        text.Pulse(new Vector3(0.35f, 0.35f, 0f), 0.35f, 6).InRealTime();
        text.MoveTo(at + new Vector3(0f, RiseDistance * Scale(), 0f), RiseTime).WithEase(Ease.OutQuad).InRealTime();
        Tweens.Animate(readCaption ??= () => caption.Color, writeCaption ??= value => caption.Color = value, caption.Color.WithAlpha(0f), RiseTime, caption)
            .WithEase(Ease.InQuad).InRealTime().Then(hide ??= Hide);

        var flash = ring.Transform;
        flash.Position = at;
        flash.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        ring.Color = ringColor;
        ring.SceneObject.IsActive = true;
        flash.ScaleTo(new Vector3(1.6f, 1.6f, 1f), 0.5f).WithEase(Ease.OutQuad).InRealTime();
        Tweens.Animate(readRing ??= () => ring.Color, writeRing ??= value => ring.Color = value, ringColor.WithAlpha(0f), 0.5f, ring).WithEase(Ease.InQuad).InRealTime();
    }

    private void Hide()
    {
        caption.SceneObject.IsActive = false;
        ring.SceneObject.IsActive = false;
    }

    private void Stop()
    {
        caption.Transform.StopTweens();
        Tweens.StopAll(caption);
        ring.Transform.StopTweens();
        Tweens.StopAll(ring);
        Hide();
    }

    private float Scale() => FindUp<Canvas>()?.Scale ?? 1f;

    // Just above the bought card, over the cards' area, where nothing else the player reads is.
    private Vector3 OverCard(UpgradeButtonController card)
    {
        var top = card.Get<UiRect>() is { IsLaidOut: true } rect ? rect.ScreenRect.Max.Y : card.Transform.Position.Y;
        if (cards is { IsLaidOut: true } area)
        {
            top = MathF.Max(top, area.ScreenRect.Max.Y);
        }
        return new Vector3(card.Transform.Position.X, top + RiseDistance * 0.4f * Scale(), 0f);
    }
}
