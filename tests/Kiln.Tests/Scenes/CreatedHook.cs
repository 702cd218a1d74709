using Kiln.Scenes;

namespace Kiln.Tests.Scenes;

/// <summary>Runs a test's action when a copy of it is created (the action is the test's, not the copy's).</summary>
internal sealed class CreatedHook : Component
{
    public static Action<CreatedHook>? OnCreated;

    protected internal override void Created() => OnCreated?.Invoke(this);
}
