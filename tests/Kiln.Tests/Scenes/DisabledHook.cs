using Kiln.Scenes;

namespace Kiln.Tests.Scenes;

/// <summary>Runs a test's action when it is disabled.</summary>
internal sealed class DisabledHook : Component
{
    public Action? OnDisabled;

    protected internal override void Disabled() => OnDisabled?.Invoke();
}
