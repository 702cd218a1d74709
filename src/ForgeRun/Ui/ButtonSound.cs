/*
 * Subscribes to the button on its own object and plays the game controller's sound on each click.
 */
using ForgeRun.Core;
using Kiln.Scenes;
using Kiln.Ui;

namespace ForgeRun.Ui;

/// <summary>Plays the game's button sound when the button on its object is clicked.</summary>
public sealed class ButtonSound : Component
{
    /// <summary>
    /// Kept so that Destroyed unsubscribes from the same button; null when the object has none.
    /// </summary>
    [NonSerialized] private Button? button;

    protected override void Created()
    {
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

    private static void Play()
    {
        // Looked up at each click, so a missing or destroyed controller just means silence.
        if (GameController.instance is { IsAlive: true } controller)
        {
            controller.buttonSound.Play(controller.audioSource, controller);
        }
    }
}
