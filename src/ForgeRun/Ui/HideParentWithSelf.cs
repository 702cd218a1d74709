using Kiln.Scenes;

namespace ForgeRun.Ui;

/// <summary>Takes its parent (a frame around it) away too when this object itself is switched off.</summary>
public sealed class HideParentWithSelf : Component
{
    protected override void Disabled()
    {
        if (!SceneObject.IsActive && Transform.Parent is { } parent)
        {
            parent.SceneObject.IsActive = false;
        }
    }
}
