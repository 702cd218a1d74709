using Kiln.Scenes;

namespace ForgeRun.Core;

/// <summary>
/// A central component reached from anywhere through <see cref="instance"/>. The first one created claims the
/// slot; a later one, while that one lives, loses its component (its object stays). A destroyed instance counts
/// as none, so the next scene's component claims the slot on its own.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    public static T instance = null!;

    /// <summary>True when this component holds the slot; a derived creation step stops when it does not.</summary>
    protected bool IsInstance => ReferenceEquals(instance, this);

    protected override void Created()
    {
        if (instance is not null && instance.IsAlive)
        {
            Destroy();
            return;
        }
        instance = (T)this;
    }
}
