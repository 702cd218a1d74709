using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Timing;
using Kiln.Tweening;

namespace ForgeRun.Scenes.Demo;

/// <summary>A roadside object moved only by tweens: a hit bounce every second, an endless spin, or endless hops.</summary>
public sealed class DemoMotionToy : Component
{
    public DemoMotionToyKind Kind;
    public Color FlashColor = Color.White;

    private Vector3 startScale;
    private float sinceBounce;

    protected override void Started()
    {
        startScale = Transform.LocalScale;
        switch (Kind)
        {
            case DemoMotionToyKind.Spin:
                Transform.TurnLocalTo(new Vector3(0f, 360f, 0f), 2f, TurnPath.Full).WithEase(Ease.Linear).RepeatForever();
                break;
            case DemoMotionToyKind.Jump:
                Transform.HopTo(Transform.Position, 1.5f, 1, 0.9f).RepeatForever();
                if (Get<MeshRenderer>()?.OwnMaterial is { } material)
                {
                    material.TintTo(FlashColor, 0.9f).WithEase(Ease.InOutSine).RepeatForever(Loop.PingPong);
                }
                break;
        }
    }

    protected override void Update()
    {
        if (Kind != DemoMotionToyKind.Bounce)
        {
            return;
        }
        sinceBounce += Time.Delta;
        if (sinceBounce < 1f)
        {
            return;
        }
        sinceBounce = 0f;
        // The hit bounce: a new one restarts from the start scale instead of stacking.
        Transform.StopTweens();
        Transform.LocalScale = startScale;
        Transform.ScaleTo(startScale * 1.3f, 0.15f);
        Transform.ScaleTo(startScale, 0.15f).After(0.15f);
    }
}
