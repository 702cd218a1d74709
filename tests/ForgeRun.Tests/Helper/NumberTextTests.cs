/*
 * Pins down the short number texts: two decimals or none below a thousand, then K, M and B with at
 * most one decimal. The conversion and the label method QM_ShowNumber must agree, the label must
 * keep its string while the text would read the same, and the machine's culture must not show
 * through.
 */
using System.Globalization;
using ForgeRun.Helper;
using Kiln.Ui;

namespace ForgeRun.Tests.Helper;

public sealed class NumberTextTests
{
    /// <summary>
    /// The suffix is chosen before rounding: 999.999 is below a thousand and reads "1000" without a
    /// K, and 999999 reads "1000K", not "1M". Negative numbers get no suffix, so -1500 stays
    /// "-1500".
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(5f, "5")]
    [InlineData(2.5f, "2.50")]
    [InlineData(0.1f, "0.10")]
    [InlineData(999.5f, "999.50")]
    [InlineData(999.999f, "1000")]
    [InlineData(-1500f, "-1500")]
    [InlineData(-2.25f, "-2.25")]
    [InlineData(1000f, "1K")]
    [InlineData(1234f, "1.2K")]
    [InlineData(1500f, "1.5K")]
    [InlineData(10000f, "10K")]
    [InlineData(100000f, "100K")]
    [InlineData(999999f, "1000K")]
    [InlineData(1000000f, "1M")]
    [InlineData(1260000f, "1.3M")]
    [InlineData(2500000f, "2.5M")]
    [InlineData(1000000000f, "1B")]
    [InlineData(25000000000f, "25B")]
    public void Numbers_get_their_short_text(float number, string text)
    {
        Assert.Equal(text, number.QM_ConvertNumberToString());
        Assert.Equal(text, number.QM_ConvertNumberToString(isUI: true));
        var label = new Label { Text = "shown before" };
        label.QM_ShowNumber(number);
        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void A_label_showing_a_number_keeps_its_text_while_the_short_text_reads_the_same()
    {
        var label = new Label();
        label.QM_ShowNumber(1_600f);
        var shown = label.Text;

        label.QM_ShowNumber(1_640f);
        // Both 1600 and 1640 read "1.6K", so the very same string object has to stay; 1660 rounds
        // to "1.7K" and replaces it.
        Assert.Same(shown, label.Text);

        label.QM_ShowNumber(1_660f);
        Assert.Equal("1.7K", label.Text);
        label.QM_ShowNumber(999f);
        Assert.Equal("999", label.Text);
        // Text changed from outside must be noticed: showing 999 again has to write it, although
        // the number is the last one shown.
        label.Text = "";
        label.QM_ShowNumber(999f);
        Assert.Equal("999", label.Text);
    }

    [Fact]
    public void The_text_does_not_follow_the_machine_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // An invented culture with a comma and a tilde makes any culture-dependent formatting
            // visible. The finally block puts the thread's own culture back.
            var commaCulture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            commaCulture.NumberFormat.NumberDecimalSeparator = ",";
            commaCulture.NumberFormat.NegativeSign = "~";
            CultureInfo.CurrentCulture = commaCulture;
            Assert.Equal("1.5K", 1500f.QM_ConvertNumberToString());
            Assert.Equal("2.50", 2.5f.QM_ConvertNumberToString());
            Assert.Equal("-1500", (-1500f).QM_ConvertNumberToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
