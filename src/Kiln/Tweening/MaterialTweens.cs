using Kiln.Mathematics;
using Kiln.Rendering;

namespace Kiln.Tweening;

/// <summary>Tweens of a material; other properties go through <see cref="Tweens.Animate(Func{System.Numerics.Vector2}, Action{System.Numerics.Vector2}, System.Numerics.Vector2, float, object?)"/> with the material as target.</summary>
public static class MaterialTweens
{
    public static TweenHandle TintTo(this Material material, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        var tween = Tweens.Take<MaterialColorTween>(material, duration);
        tween.Setup(material, end);
        return Tweens.Add(tween);
    }

    /// <summary>Stops every tween whose target is this material where it is; returns how many.</summary>
    public static int StopTweens(this Material material) => Tweens.StopAll(material);
}
