using ForgeRun.Core.Run;

namespace ForgeRun.Examples.Shared;

/// <summary>
/// A template game's flow controller: the run of its scene (level flow, currency, audio source) with the game's own
/// state and sounds, none of the runner's. The scene builder hands it to what it builds; <see cref="instance"/> is
/// there for the names the game's design gives, and the first one created in a scene claims it.
/// </summary>
public abstract class TemplateRun<T> : GameRun
    where T : TemplateRun<T>
{
    public static T instance = null!;

    /// <summary>True when this controller holds the slot; a derived creation step stops when it does not.</summary>
    protected bool IsInstance => ReferenceEquals(instance, this);

    protected override void Created()
    {
        if (instance is { IsAlive: true } && !IsInstance)
        {
            Destroy();
            return;
        }
        instance = (T)this;
        base.Created();
    }
}
