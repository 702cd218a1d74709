/*
 * Connects one button to the shared editor: it subscribes to the press when started, unsubscribes
 * when destroyed, and on a press hands its asset to the editor.
 */
using ForgeRun.Content;
using Kiln.Scenes;
using Kiln.Ui;

namespace ForgeRun.Ui.Developer;

/// <summary>One asset's button on the developer page: a press opens the editor on that asset.</summary>
public sealed class ButtonData : Component
{
    public SetVariables SetVariables = null!;
    public DataAsset currentObject = null!;

    [NonSerialized] private Button? button;

    protected override void Started()
    {
        button = Get<Button>();
        if (button is not null)
        {
            button.Clicked += DataSender;
        }
    }

    protected override void Destroyed()
    {
        if (button is not null)
        {
            button.Clicked -= DataSender;
        }
    }

    public void DataSender()
    {
        // Set builds the rows first, so the editor is already filled when it is switched on.
        SetVariables.Set(currentObject);
        SetVariables.SceneObject.IsActive = true;
    }
}
