/*
 * Lets VectorTween animate a two-number value through a getter and a setter, carrying (3, 4) as
 * (3, 4, 0, 0).
 */
using System.Numerics;

namespace Kiln.Tweening;

internal sealed class Vector2SetterTween : VectorTween
{
    private Func<Vector2>? getter;
    private Action<Vector2>? setter;

    internal void Setup(Func<Vector2> read, Action<Vector2> write, Vector2 end)
    {
        getter = read ?? throw new ArgumentNullException(nameof(read));
        setter = write ?? throw new ArgumentNullException(nameof(write));
        SetEnd(new Vector4(end, 0f, 0f), new Vector4(1f, 1f, 0f, 0f));
    }

    protected override Vector4 Read() => new(getter!(), 0f, 0f);

    protected override void Write(Vector4 value) => setter!(new Vector2(value.X, value.Y));

    /// <summary>
    /// Lets go of whatever the delegates captured; Setup must run again before the next Read or
    /// Write.
    /// </summary>
    protected override void Release()
    {
        getter = null;
        setter = null;
    }
}
