using ForgeRun.Core.Run;
using Kiln.Scenes;
using Kiln.Ui;

namespace ForgeRun.Ui;

/// <summary>Plays the run's button sound when the button on its object is clicked.</summary>
public sealed class ButtonSound : Component
{
    /// <summary>The run whose sound plays; the panel manager above hands it over when the button wakes, unless its builder set it.</summary>
    public GameRun? run;

    /// <summary>
    /// Kept so that Destroyed unsubscribes from the same button; null when the object has none.
    /// </summary>
    [NonSerialized] private Button? button;

    protected override void Created()
    {
        run ??= PanelManager.RunOf(this);
        button = Get<Button>();
        if (button is not null)
        {
            button.Clicked += Play;
        }
    }

    protected override void Destroyed()
    {
        if (button is not null)
        {
            button.Clicked -= Play;
        }
    }

    private void Play()
    {
        if (run is { IsAlive: true } owner)
        {
            owner.buttonSound?.Play(owner.audioSource, owner);
        }
    }
}
