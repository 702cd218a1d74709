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
                Transform.TweenLocalRotation(new Vector3(0f, 360f, 0f), 2f, RotateMode.Beyond360).SetEase(Ease.Linear).SetLoops(-1);
                break;
            case DemoMotionToyKind.Jump:
                Transform.TweenJump(Transform.Position, 1.5f, 1, 0.9f).SetLoops(-1);
                if (GetComponent<MeshRenderer>()?.Material is { } material)
                {
                    material.TweenColor(FlashColor, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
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
        sinceBounce += Time.DeltaTime;
        if (sinceBounce < 1f)
        {
            return;
        }
        sinceBounce = 0f;
        // The hit bounce: a new one restarts from the start scale instead of stacking.
        Transform.KillTweens();
        Transform.LocalScale = startScale;
        Transform.TweenScale(startScale * 1.3f, 0.15f);
        Transform.TweenScale(startScale, 0.15f).SetDelay(0.15f);
    }
}
