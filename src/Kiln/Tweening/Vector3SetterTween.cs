/*
 * Lets VectorTween animate a three-number value through a getter and a setter, with W held at
 * zero.
 */
using System.Numerics;

namespace Kiln.Tweening;

internal sealed class Vector3SetterTween : VectorTween
{
    private Func<Vector3>? getter;
    private Action<Vector3>? setter;

    internal void Setup(Func<Vector3> read, Action<Vector3> write, Vector3 end)
    {
        getter = read ?? throw new ArgumentNullException(nameof(read));
        setter = write ?? throw new ArgumentNullException(nameof(write));
        // W is zero in both start and end, so the base's Distance gives the plain
        // three-dimensional length.
        SetEnd(new Vector4(end, 0f), new Vector4(1f, 1f, 1f, 0f));
    }

    protected override Vector4 Read() => new(getter!(), 0f);

    protected override void Write(Vector4 value) => setter!(new Vector3(value.X, value.Y, value.Z));

    protected override void Release()
    {
        getter = null;
        setter = null;
    }
}
