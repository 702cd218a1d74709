using ForgeRun.Helper;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Tweening;
using Kiln.Ui;

namespace ForgeRun.Gates;

/// <summary>
/// A gate whose buff hides under layers: hits peel the layers one by one before they start raising the amount,
/// and a covered gate cannot be taken. While covered it reads as locked: the cover carries a padlock and the bar
/// shows how much is peeled, and its label (still holding the covered text) is not shown.
/// </summary>
public sealed class LayerGateController : GateController
{
    public const string CoveredLabel = "??\n?????";

    // Layer Gate Attirbutes
    public Material? layerMaterial;
    public Material? layerGradientMaterial;
    public SceneObject? layerModel;
    public float layerStepCount;
    public float currentStepCount;

    // Slider
    public bool isSliderActive;
    public Transform? sliderParent;
    public Image? slider;

    protected override void Created()
    {
        // Set first, so that the first label already shows the layers.
        currentStepCount = layerStepCount;
        base.Created();
        if (isSliderActive)
        {
            sliderParent?.SceneObject.IsActive = true;
        }
    }

    public override void SetGateText()
    {
        // Uncovered means open: the cart's pass check reads the same flag as for any other gate.
        IsGateUnlocked = currentStepCount <= 0f;
        SetSlider(1f - currentStepCount / layerStepCount, 0.25f, shouldDeactiveWhenFull: true);
        if (currentStepCount > 0f)
        {
            if (GateText is not null)
            {
                GateText.Text = CoveredLabel;
                GateText.SceneObject.IsActive = false;
            }
            CheckGateModels();
            return;
        }
        GateText?.SceneObject.IsActive = true;
        base.SetGateText();
    }

    public override void CheckGateModels()
    {
        if (currentStepCount > 0f)
        {
            PositiveModel?.IsActive = false;
            NegativeModel?.IsActive = false;
            layerModel?.IsActive = true;
            if (GradientMeshRenderer is not null)
            {
                GradientMeshRenderer.Material = layerGradientMaterial;
            }
            if (layerModel?.Get<MeshRenderer>() is { } layerRenderer)
            {
                layerRenderer.Material = layerMaterial;
            }
            return;
        }
        layerModel?.IsActive = false;
        base.CheckGateModels();
    }

    public override void BuffGateAmount(float amount)
    {
        if (currentStepCount > 0f)
        {
            Transform.QM_Bounce(startScale, 0.1f, 1.1f);
            currentStepCount -= 1f;
            SetGateText();
            return;
        }
        // Once uncovered every hit counts one, whatever the caller passed.
        base.BuffGateAmount(1f);
    }

    public override void TryUnlockingGate() => throw new NotImplementedException();

    public override void DeactivateGate(bool shouldShowEffects, bool shouldScaleDown)
    {
        if (currentStepCount > 0f)
        {
            this.QM_Print("gate layer is active so gate could not be collected");
            return;
        }
        base.DeactivateGate(shouldShowEffects, shouldScaleDown: false);
    }

    public void DecreaseLayerStepCount()
    {
        currentStepCount -= 1f;
        SetGateText();
    }

    public void SetSlider(float fillAmount, float duration, bool shouldDeactiveWhenFull)
    {
        if (!isSliderActive)
        {
            sliderParent?.SceneObject.IsActive = false;
            return;
        }
        if (slider is null)
        {
            return;
        }
        var target = slider.Transform;
        target.StopTweens();
        var image = slider;
        var holder = sliderParent;
        Tweens.Animate(() => image.FillAmount, value => image.FillAmount = value, fillAmount, duration, target)
            .Then(() =>
            {
                if (shouldDeactiveWhenFull && image.FillAmount == 1f)
                {
                    holder?.SceneObject.IsActive = false;
                }
            });
    }
}
