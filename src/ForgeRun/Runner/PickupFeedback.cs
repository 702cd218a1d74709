using System.Numerics;
using ForgeRun.Gates;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Tweening;

namespace ForgeRun.Runner;

/// <summary>
/// Tells the player what every gate the cart takes gave: its value rises from the cart ("+3 Range", "-1 Fire
/// Rate") in the gate's colour and fades. It listens to every gate kind through the one taken event.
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

    protected override void Enabled() => GateController.OnGateTaken += gateTaken ??= Show;

    protected override void Disabled() => GateController.OnGateTaken -= gateTaken;

    /// <summary>Shows what <paramref name="gate"/> gave, rising from the cart.</summary>
    public void Show(GateController gate)
    {
        var text = gate.TakenText;
        if (text.Length == 0)
        {
            return;
        }
        Rise(text, gate.BuffAmount < 0f ? NegativeColor : PositiveColor);
    }

    /// <summary>A line of <paramref name="text"/> that rises from the cart and fades out, then goes.</summary>
    public WorldText Rise(string text, Color color)
    {
        var obj = new SceneObject("Pickup Text");
        obj.Transform.Reparent(Transform, keepWorldPose: false);
        obj.Transform.LocalPosition = StartOffset;
        var label = obj.Add<WorldText>();
        label.Text = text;
        label.Color = color;
        label.FontSize = FontSize;
        label.RectSize = new Vector2(8f, FontSize * 1.2f);
        obj.Transform.MoveLocalTo(StartOffset + new Vector3(0f, RiseHeight, 0f), RiseTime).WithEase(Ease.OutCubic)
            .Then(obj.Destroy);
        Tweens.Animate(() => label.Color.A, alpha => label.Color = label.Color.WithAlpha(alpha), 0f, RiseTime * 0.45f, obj.Transform)
            .After(RiseTime * 0.55f);
        return label;
    }
}
