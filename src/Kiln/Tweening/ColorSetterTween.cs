/*
 * Tweens a color through a caller's getter and setter, carrying its four channels as the Vector4
 * that VectorTween reads and writes.
 */
using System.Numerics;
using Kiln.Mathematics;

namespace Kiln.Tweening;

internal sealed class ColorSetterTween : VectorTween
{
    private Func<Color>? getter;
    private Action<Color>? setter;

    internal void Setup(Func<Color> read, Action<Color> write, Color end)
    {
        getter = read ?? throw new ArgumentNullException(nameof(read));
        setter = write ?? throw new ArgumentNullException(nameof(write));
        SetEnd(end.ToVector4(), Vector4.One);
    }

    protected override Vector4 Read() => getter!().ToVector4();

    protected override void Write(Vector4 value) => setter!(new Color(value.X, value.Y, value.Z, value.W));

    protected override void Release()
    {
        // Drops the delegates and whatever they capture, so a pooled tween does not keep them
        // alive.
        getter = null;
        setter = null;
    }
}
