/*
 * Tweens a material's color as a Vector4, going straight to the Material instead of through
 * delegates.
 */
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;

namespace Kiln.Tweening;

internal sealed class MaterialColorTween : VectorTween
{
    private Material? material;

    internal void Setup(Material target, Color end)
    {
        material = target;
        SetEnd(end.ToVector4(), Vector4.One);
    }

    protected override Vector4 Read() => material!.Color.ToVector4();

    protected override void Write(Vector4 value) => material!.Color = new Color(value.X, value.Y, value.Z, value.W);

    /// <summary>
    /// Recycle calls this, so a resting tween does not hold the material.
    /// </summary>
    protected override void Release() => material = null;
}
