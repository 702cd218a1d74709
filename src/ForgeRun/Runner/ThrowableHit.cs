using Kiln.Scenes;

namespace ForgeRun.Runner;

/// <summary>One line of the sword's hit table: what a flying sword does to one kind of target.</summary>
public abstract class ThrowableHit
{
    /// <summary>Makes the line for targets carrying a <typeparamref name="T"/>; the action says whether the sword is spent.</summary>
    public static ThrowableHit For<T>(Func<Throwable, T, bool> hit) where T : Component => new ThrowableHit<T>(hit);

    /// <summary>Applies the hit when the object is this line's kind of target; true when the sword is spent.</summary>
    public abstract bool TryHit(Throwable throwable, SceneObject target);
}
