using System.Numerics;
using Kiln.Scenes;
using Kiln.Tweening;

namespace ForgeRun.Examples.ArcadeIdle.Looks;

/// <summary>A building that rises with its deliveries: the walls grow to full height, and the roof pops on when it is done.</summary>
public sealed class BuildingModel : Component
{
    private const float RiseTime = 0.3f;

    /// <summary>The walls; their height is the building's progress.</summary>
    public Transform walls = null!;

    public Transform roof = null!;

    /// <summary>The walls' full local scale.</summary>
    public Vector3 fullWalls = Vector3.One;

    public Vector3 fullRoof = Vector3.One;

    public void ShowProgress(float progress, bool instantly)
    {
        // A sliver of wall shows where the building will stand before anything is delivered.
        var height = MathF.Max(0.06f, Math.Clamp(progress, 0f, 1f));
        var target = new Vector3(fullWalls.X, fullWalls.Y * height, fullWalls.Z);
        var done = progress >= 1f;
        if (instantly)
        {
            walls.LocalScale = target;
            roof.LocalScale = done ? fullRoof : Vector3.Zero;
            return;
        }
        walls.StopTweens();
        walls.ScaleTo(target, RiseTime).WithEase(Ease.OutBack);
        if (done)
        {
            roof.ScaleTo(fullRoof, 0.45f).WithEase(Ease.OutBack).After(RiseTime);
            Transform.Pulse(new Vector3(0.15f, 0.15f, 0.15f), 0.5f, 8).After(RiseTime + 0.3f);
        }
    }
}
