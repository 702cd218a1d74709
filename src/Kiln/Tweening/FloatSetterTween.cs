/*
 * Tweens a float through a caller's getter and setter, carrying it in the X component of the
 * Vector4 that VectorTween reads and writes.
 */
using System.Numerics;

namespace Kiln.Tweening;

internal sealed class FloatSetterTween : VectorTween
{
    private Func<float>? getter;
    private Action<float>? setter;

    internal void Setup(Func<float> read, Action<float> write, float end)
    {
        getter = read ?? throw new ArgumentNullException(nameof(read));
        setter = write ?? throw new ArgumentNullException(nameof(write));
        // Selects X alone, the one component that Write passes on.
        SetEnd(new Vector4(end, 0f, 0f, 0f), Vector4.UnitX);
    }

    protected override Vector4 Read() => new(getter!(), 0f, 0f, 0f);

    protected override void Write(Vector4 value) => setter!(value.X);

    protected override void Release()
    {
        getter = null;
        setter = null;
    }
}
