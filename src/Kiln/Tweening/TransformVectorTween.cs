/*
 * Tweens one of three transform vectors, padded with a zero W to fit VectorTween's Vector4. Setup
 * picks the property; Read and Write must map it alike, or the start would come from a different
 * vector than the one written.
 */
using System.Numerics;
using Kiln.Scenes;

namespace Kiln.Tweening;

/// <summary>Moves or scales a transform, whole or along one axis.</summary>
internal sealed class TransformVectorTween : VectorTween
{
    private Transform? transform;
    private TransformProperty property;

    internal void Setup(Transform target, TransformProperty which, Vector3 end, Vector3 axes)
    {
        transform = target;
        property = which;
        // Axes of (1, 0, 0) make partialWrite true; (1, 1, 1) makes it false.
        SetEnd(new Vector4(end, 0f), new Vector4(axes, 0f), partialWrite: axes != Vector3.One);
    }

    protected override Vector4 Read() => new(property switch
    {
        TransformProperty.Position => transform!.Position,
        TransformProperty.LocalPosition => transform!.LocalPosition,
        _ => transform!.LocalScale,
    }, 0f);

    protected override void Write(Vector4 value)
    {
        var v = new Vector3(value.X, value.Y, value.Z);
        switch (property)
        {
            case TransformProperty.Position:
                transform!.Position = v;
                break;
            case TransformProperty.LocalPosition:
                transform!.LocalPosition = v;
                break;
            // LocalScale lands here, as in Read; so would a new enum value without its own case.
            default:
                transform!.LocalScale = v;
                break;
        }
    }

    protected override void Release() => transform = null;
}
