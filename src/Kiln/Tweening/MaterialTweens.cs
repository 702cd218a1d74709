using Kiln.Mathematics;
using Kiln.Rendering;

namespace Kiln.Tweening;

/// <summary>Tweens of a material; other properties go through <see cref="Tweens.To(Func{System.Numerics.Vector2}, Action{System.Numerics.Vector2}, System.Numerics.Vector2, float, object?)"/> with the material as target.</summary>
public static class MaterialTweens
{
    public static TweenHandle TweenColor(this Material material, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        var tween = Tweens.Take<MaterialColorTween>(material, duration);
        tween.Setup(material, end);
        return Tweens.Add(tween);
    }

    /// <summary>Kills every tween whose target is this material; returns how many.</summary>
    public static int KillTweens(this Material material, bool complete = false) => Tweens.Kill(material, complete);
}
