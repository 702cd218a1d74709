/*
 * Adds up stacked amounts until a maximum is reached and shows the total on an optional fill image
 * and an optional number. Stack drives it all: it adds, bounces the object, then hands the filled
 * share to SetSlider and the raw total to SetText. Started must run before the first Bounce,
 * because it records the scale that the bounce is given.
 */
using System.Globalization;
using System.Numerics;
using ForgeRun.Helper;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Tweening;
using Kiln.Ui;

namespace ForgeRun.Collectibles;

/// <summary>A stack counter: fills a slider and a number as amounts are stacked on, up to its capacity.</summary>
public class StackableController : Component, IStackable
{
    public bool isSliderActive;
    public bool isTextActive;
    public float maxStackCount;
    public float currentStackCount;
    public Transform? sliderParent;
    public Transform? textParent;
    public Image? slider;
    public WorldText? text;
    protected Vector3 startScale;

    protected override void Started()
    {
        startScale = Transform.LocalScale;
        if (!isSliderActive)
        {
            sliderParent?.SceneObject.IsActive = false;
        }
        if (!isTextActive)
        {
            textParent?.SceneObject.IsActive = false;
        }
    }

    /// <summary>Adds the amount unless the counter is already full; the total may end above the maximum.</summary>
    public virtual void Stack(float damageAmount)
    {
        // With a maximum of 0 and nothing stacked yet this returns, so the division below is not
        // reached with 0 / 0.
        if (currentStackCount >= maxStackCount)
        {
            return;
        }
        currentStackCount += damageAmount;
        Bounce();
        // The slider works on a share, the text on the plain total: 2.5 stacked onto 5 with a
        // maximum of 10 passes 0.75 here and 7.5 below.
        SetSlider(currentStackCount / maxStackCount, 0.25f, true);
        SetText(currentStackCount);
    }

    public virtual void SetSlider(float fillAmount, float duration, bool shouldDeactiveWhenFull)
    {
        if (!isSliderActive || slider is null)
        {
            return;
        }
        var image = slider;
        // Amounts can arrive faster than the fill takes to play, so the running tween is stopped
        // first; otherwise two would write FillAmount at once.
        image.Transform.StopTweens();
        Tweens.Animate(() => image.FillAmount, value => image.FillAmount = value, fillAmount, duration, image.Transform)
            .Then(() =>
            {
                if (shouldDeactiveWhenFull && image.FillAmount == 1f && image.Transform.Parent is { } parent)
                {
                    parent.SceneObject.IsActive = false;
                }
            });
    }

    public virtual void SetText(float amount)
    {
        if (isTextActive && text is not null)
        {
            text.Text = amount.ToString(CultureInfo.InvariantCulture);
        }
    }

    public virtual void Bounce() => Transform.QM_Bounce(startScale, 0.2f, 1.1f);
}
