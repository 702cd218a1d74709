/*
 * Keeps one list row's labels in step with its level: Created subscribes Buy to the button and
 * Destroyed unsubscribes it, while each click raises Level and redraws through Refresh.
 */
using Kiln.Scenes;
using Kiln.Ui;

namespace ForgeRun.Bench.Demo;

/// <summary>One row of the sample list: buying raises its level and its price.</summary>
public sealed class DemoUiRow : Component
{
    public Label? LevelLabel;
    public Label? PriceLabel;
    public Button? BuyButton;
    public int Level = 1;
    public int BasePrice = 100;

    protected override void Created()
    {
        if (BuyButton is not null)
        {
            BuyButton.Clicked += Buy;
        }
        // Without this call the labels would keep their own text until the first click.
        Refresh();
    }

    protected override void Destroyed()
    {
        if (BuyButton is not null)
        {
            BuyButton.Clicked -= Buy;
        }
    }

    private void Buy()
    {
        Level++;
        Refresh();
    }

    private void Refresh()
    {
        if (LevelLabel is not null)
        {
            LevelLabel.Text = $"LEVEL {Level}";
        }
        if (PriceLabel is not null)
        {
            // The price is derived and not stored: base 100 at level 3 shows 300.
            PriceLabel.Text = (BasePrice * Level).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
