using System.Globalization;
using Kiln.Scenes;
using Kiln.Ui;

namespace ForgeRun.Ui;

/// <summary>
/// A volume in tenths, 0 to 100 %: a lower and a raise button and a bar that fills to the volume. It only shows and
/// steps; whoever owns the setting listens to <see cref="Changed"/>, stores it and applies it.
/// </summary>
public sealed class VolumeStepper : Component
{
    public const int Steps = 10;

    public Button lower = null!;
    public Button raise = null!;
    public Image fill = null!;
    public Label? percent;

    // "0%" to "100%", made once: a press makes no text.
    private static readonly string[] Captions = MakeCaptions();

    [NonSerialized] private int tenths = -1;

    /// <summary>After a press changed the volume, with the new volume.</summary>
    public event Action<float>? Changed;

    /// <summary>The volume shown, 0..1 in tenths.</summary>
    public float Value => Math.Max(tenths, 0) / (float)Steps;

    protected override void Created()
    {
        lower.Clicked += Lower;
        raise.Clicked += Raise;
    }

    protected override void Destroyed()
    {
        lower.Clicked -= Lower;
        raise.Clicked -= Raise;
    }

    /// <summary>Shows <paramref name="volume"/>, to the nearest tenth, without telling anyone.</summary>
    public void Show(float volume)
    {
        tenths = Math.Clamp((int)MathF.Round(volume * Steps), 0, Steps);
        fill.FillAmount = Value;
        percent?.Text = Captions[tenths];
        lower.IsInteractive = tenths > 0;
        raise.IsInteractive = tenths < Steps;
    }

    public void Lower() => StepBy(-1);

    public void Raise() => StepBy(1);

    private void StepBy(int step)
    {
        var next = Math.Clamp(Math.Max(tenths, 0) + step, 0, Steps);
        if (next == tenths)
        {
            return;
        }
        Show(next / (float)Steps);
        Changed?.Invoke(Value);
    }

    private static string[] MakeCaptions()
    {
        var captions = new string[Steps + 1];
        for (var i = 0; i <= Steps; i++)
        {
            captions[i] = (i * 100 / Steps).ToString(CultureInfo.InvariantCulture) + "%";
        }
        return captions;
    }
}
