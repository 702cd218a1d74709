using ForgeRun.Autoplay;
using Kiln.Input;
using Kiln.Scenes;

namespace ForgeRun.Examples.Shared;

/// <summary>A template game's bot: it plays through the real pointer, after its hands have dealt with any menu in the way.</summary>
public abstract class TemplatePilot : Component
{
    private PilotHands? hands;

    public void Drive(ScriptedInput input) => hands = new PilotHands(input);

    protected override void AfterUpdate()
    {
        if (hands is null || hands.HandleMenus())
        {
            return;
        }
        Play(hands);
    }

    /// <summary>This frame's part of the play.</summary>
    protected abstract void Play(PilotHands hands);
}
