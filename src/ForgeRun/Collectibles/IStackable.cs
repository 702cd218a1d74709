namespace ForgeRun.Collectibles;

/// <summary>Something that amounts can be stacked onto, with a slider and a number to show them.</summary>
public interface IStackable
{
    void Stack(float damageAmount);

    void SetSlider(float fillAmount, float duration, bool shouldDeactiveWhenFull);

    void SetText(float amount);

    void Bounce();
}
