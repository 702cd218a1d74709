using Kiln.Input;
using Kiln.Scenes;
using Kiln.Ui;

namespace ForgeRun.Examples.Shared;

/// <summary>
/// Keys that press a template's buttons on the desktop: a key going down presses its button as a tap would (a card
/// that cannot be bought refuses as it does to a tap), while the button shows. A held key presses once.
/// </summary>
public sealed class ButtonKeys : Component
{
    public Key[] keys = [];
    public Button[] buttons = [];

    /// <summary>Adds the keys to <paramref name="owner"/>, which is shown while the buttons may be pressed.</summary>
    public static ButtonKeys Add(SceneObject owner, params (Key Key, Button Button)[] pairs)
    {
        var component = owner.Add<ButtonKeys>();
        component.keys = new Key[pairs.Length];
        component.buttons = new Button[pairs.Length];
        for (var i = 0; i < pairs.Length; i++)
        {
            (component.keys[i], component.buttons[i]) = pairs[i];
        }
        return component;
    }

    protected override void Update()
    {
        for (var i = 0; i < keys.Length; i++)
        {
            if (PlayerInput.WasKeyStruck(keys[i]) && buttons[i] is { IsAlive: true } button && button.SceneObject.IsActiveInTree)
            {
                button.Click();
            }
        }
    }
}
