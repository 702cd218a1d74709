using Kiln.Scenes;

namespace ForgeRun.Runner;

/// <summary>A hit-table line for targets that carry a component of type <typeparamref name="T"/>.</summary>
public sealed class ThrowableHit<T>(Func<Throwable, T, bool> hit) : ThrowableHit where T : Component
{
    public override bool TryHit(Throwable throwable, SceneObject target) =>
        target.Get<T>() is { } component && hit(throwable, component);
}
