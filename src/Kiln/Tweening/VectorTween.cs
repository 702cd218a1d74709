using System.Numerics;

namespace Kiln.Tweening;

/// <summary>
/// A tween of up to four numbers (a float, a vector or a colour) between a start read when it begins and an
/// end. A mask limits it to some components, so a one-axis tween leaves the other axes to others.
/// </summary>
internal abstract class VectorTween : Tween
{
    private Vector4 start;
    private Vector4 end;
    private Vector4 endArgument;
    private Vector4 mask = Vector4.One;
    private bool partial;

    /// <param name="componentMask">1 for each component the tween moves, 0 for those it leaves.</param>
    /// <param name="partialWrite">Re-read the value before writing so the components left alone keep what others set.</param>
    protected void SetEnd(Vector4 value, Vector4 componentMask, bool partialWrite = false)
    {
        endArgument = value;
        mask = componentMask;
        partial = partialWrite;
    }

    protected abstract Vector4 Read();

    protected abstract void Write(Vector4 value);

    protected override void Begin()
    {
        start = Read();
        end = Relative ? start + endArgument * mask : start * (Vector4.One - mask) + endArgument * mask;
    }

    protected override float Distance() => Vector4.Distance(start, end);

    protected override void Apply(float t)
    {
        var value = start + (end - start) * t;
        Write(partial ? Read() * (Vector4.One - mask) + value * mask : value);
    }

    protected override void ShiftForNextLoop()
    {
        var change = end - start;
        start = end;
        end += change;
    }
}
