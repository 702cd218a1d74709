using System.Numerics;
using Kiln.Scenes;
using Kiln.Tweening;

namespace ForgeRun.Runner;

/// <summary>
/// The end of a sword left stuck in a target: a while later it shrinks away and is gone from the target. A sword of a
/// pooled carrier then rests with its shooter's spares for the next carrier that has no copy, instead of being
/// destroyed while that carrier clones a new one; any other is destroyed. The timers are reused, so a stuck sword
/// costs no closure.
/// </summary>
internal sealed class StuckSword
{
    private const float ShrinkTime = 0.3f;
    private static readonly Vector3 ShrunkScale = new(0.001f);
    private static readonly Stack<StuckSword> Idle = new();

    private readonly Action shrink;
    private readonly Action end;
    private SceneObject? sword;
    private SceneObject? model;
    private ThrowablePoolManager? shooter;

    private StuckSword()
    {
        shrink = Shrink;
        end = End;
    }

    /// <summary>
    /// Shrinks <paramref name="stuck"/> away after <paramref name="seconds"/> of real time; then it joins the spares of
    /// <paramref name="keeper"/> as a copy of <paramref name="copyOf"/>, or is destroyed where there is no keeper.
    /// </summary>
    public static void Release(SceneObject stuck, float seconds, SceneObject? copyOf, ThrowablePoolManager? keeper)
    {
        var timer = Idle.Count > 0 ? Idle.Pop() : new StuckSword();
        timer.sword = stuck;
        timer.model = copyOf;
        timer.shooter = keeper;
        Schedule.AfterReal(seconds, timer.shrink);
    }

    private void Shrink()
    {
        if (sword is not { IsAlive: true } stuck)
        {
            Recycle();
            return;
        }
        stuck.Transform.ScaleTo(ShrunkScale, ShrinkTime).Then(end);
    }

    private void End()
    {
        if (sword is { IsAlive: true } stuck && !Kept(stuck))
        {
            stuck.Destroy();
        }
        Recycle();
    }

    private bool Kept(SceneObject stuck) =>
        model is { IsAlive: true } source && shooter is { IsAlive: true } keeper && keeper.Spares.Keep(source, stuck, keeper.Transform);

    private void Recycle()
    {
        sword = null;
        model = null;
        shooter = null;
        Idle.Push(this);
    }
}
