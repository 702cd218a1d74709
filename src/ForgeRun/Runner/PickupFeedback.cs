using System.Numerics;
using ForgeRun.Gates;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Tweening;

namespace ForgeRun.Runner;

/// <summary>
/// Tells the player what every gate the cart takes gave: its value rises from the cart ("+3 Range", "-1 Fire
/// Rate") in the gate's colour and fades. It hears of every gate kind through its cart's one taken event.
/// </summary>
public sealed class PickupFeedback : Component
{
    public const float RiseTime = 1.1f;

    public Color PositiveColor = new(0.17f, 0.89f, 0.42f);
    public Color NegativeColor = new(1f, 0.22f, 0.22f);
    public float FontSize = 0.95f;

    /// <summary>Where the text starts over the cart, and how far it rises.</summary>
    public Vector3 StartOffset = new(0f, 3f, 0.5f);
    public float RiseHeight = 2.2f;

    private Action<GateController>? gateTaken;

    [NonSerialized] private readonly Stack<Popup> resting = new();
    [NonSerialized] private PlayerController? cart;

    protected override void Created() => cart = Get<PlayerController>();

    protected override void Enabled()
    {
        if (cart is not null)
        {
            cart.GateTaken += gateTaken ??= Show;
        }
    }

    protected override void Disabled()
    {
        if (cart is not null)
        {
            cart.GateTaken -= gateTaken;
        }
    }

    /// <summary>Shows what <paramref name="gate"/> gave, rising from the cart.</summary>
    public void Show(GateController gate)
    {
        var text = gate.TakenText;
        if (text.Length == 0)
        {
            return;
        }
        Rise(text, GateLabels.ShowsNothing(text) ? GateLabels.NothingColor : gate.BuffAmount < 0f ? NegativeColor : PositiveColor);
    }

    /// <summary>A line of <paramref name="text"/> that rises from the cart and fades out, then goes.</summary>
    public WorldText Rise(string text, Color color)
    {
        var popup = TakePopup();
        var obj = popup.Object;
        var label = popup.Label;
        label.Text = text;
        label.Color = color;
        label.FontSize = FontSize;
        label.RectSize = new Vector2(8f, FontSize * 1.2f);
        obj.Transform.MoveLocalTo(StartOffset + new Vector3(0f, RiseHeight, 0f), RiseTime).WithEase(Ease.OutCubic)
            .Then(popup.Gone);
        Tweens.Animate(popup.ReadAlpha, popup.WriteAlpha, 0f, RiseTime * 0.45f, obj.Transform)
            .After(RiseTime * 0.55f);
        return label;
    }

    // A text that has gone rests switched off at the scene's top; it comes back last under the cart, as a new one would.
    private Popup TakePopup()
    {
        while (resting.TryPop(out var popup))
        {
            if (!popup.Object.IsAlive || !popup.Label.IsAlive)
            {
                continue;
            }
            popup.Object.Transform.Reparent(Transform, keepWorldPose: false);
            popup.Object.Transform.LocalPosition = StartOffset;
            popup.Object.IsActive = true;
            return popup;
        }
        var obj = new SceneObject("Pickup Text");
        obj.Transform.Reparent(Transform, keepWorldPose: false);
        obj.Transform.LocalPosition = StartOffset;
        var label = obj.Add<WorldText>();
        // Outlined and held readable: it rises over brown ground, the road and the gates alike.
        label.OutlineWidth = 0.09f;
        label.MinLinePixels = 16f;
        return new Popup(this, obj, label);
    }

    /// <summary>One rising text and the delegates its tweens use, made once with it.</summary>
    private sealed class Popup
    {
        public Popup(PickupFeedback feedback, SceneObject obj, WorldText label)
        {
            Object = obj;
            Label = label;
            ReadAlpha = () => label.Color.A;
            WriteAlpha = alpha => label.Color = label.Color.WithAlpha(alpha);
            Gone = () =>
            {
                Tweens.StopAll(obj.Transform);
                obj.IsActive = false;
                obj.Transform.Reparent(null, keepWorldPose: false);
                feedback.resting.Push(this);
            };
        }

        public SceneObject Object { get; }
        public WorldText Label { get; }
        public Func<float> ReadAlpha { get; }
        public Action<float> WriteAlpha { get; }

        /// <summary>The text has risen and faded: it rests until the next gate.</summary>
        public Action Gone { get; }
    }
}
