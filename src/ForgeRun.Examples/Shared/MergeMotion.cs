using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Tweening;

namespace ForgeRun.Examples.Shared;

/// <summary>
/// The moves and looks every merge board's objects share: growing into a scale, the punch of a merge, the
/// green or red outline of what a drop would do, and a new object cloned into a slot.
/// </summary>
public static class MergeMotion
{
    public const float ScaleTime = 0.1f;
    public const float OutlineWidth = 7f;
    public const float PunchTime = 0.5f;
    public const int PunchSwings = 6;

    /// <summary>
    /// Grows the object from 90 % to a uniform <paramref name="target"/> scale in 0.1 s, stopping the
    /// <paramref name="running"/> scale tween first; nothing when it has that scale already. A finished tween's
    /// handle simply stops counting as running.
    /// </summary>
    public static TweenHandle GrowTo(Transform transform, TweenHandle running, float target)
    {
        var end = new Vector3(target);
        if (transform.LocalScale == end)
        {
            return running;
        }
        running.Stop();
        transform.LocalScale = end * 0.9f;
        return transform.ScaleTo(end, ScaleTime).WithEase(Ease.Linear);
    }

    /// <summary>Sets the object to <paramref name="scale"/> and punches it by <paramref name="knock"/>.</summary>
    public static TweenHandle Punch(Transform transform, TweenHandle running, float scale, float knock)
    {
        running.Stop();
        transform.LocalScale = new Vector3(scale);
        return transform.Jolt(new Vector3(knock), PunchTime, PunchSwings, 1f);
    }

    /// <summary>Shows the outline in green or red unless that colour shows already; keeps the two flags.</summary>
    public static void ShowOutline(Outline outline, bool red, ref bool changedGreen, ref bool changedRed)
    {
        if (red ? changedRed : changedGreen)
        {
            return;
        }
        outline.Width = OutlineWidth;
        outline.Color = red ? new Color(1f, 0f, 0f, 1f) : new Color(0f, 1f, 0f, 1f);
        changedRed = red;
        changedGreen = !red;
    }

    public static void HideOutline(Outline outline, ref bool changedGreen, ref bool changedRed)
    {
        if (changedGreen || changedRed)
        {
            outline.Width = 0f;
            changedGreen = false;
            changedRed = false;
        }
    }

    /// <summary>Puts a carried object under the pointer, <paramref name="depth"/> units in front of the main camera.</summary>
    public static void CarryUnder(Transform transform, Vector2 pointer, float depth)
    {
        if (Camera.Primary is not { } camera)
        {
            return;
        }
        var ray = camera.RayThroughScreen(pointer);
        var along = Vector3.Dot(ray.Direction, camera.Transform.Forward);
        if (along > 1e-5f)
        {
            transform.Position = ray.PointAt(depth / along);
        }
    }

    /// <summary>A clone of <paramref name="template"/> at the slot's position, unturned and at scale 0, ready to be placed.</summary>
    public static SceneObject CloneAt(SceneObject template, Vector3 position)
    {
        var clone = SceneObject.Clone(template);
        clone.Transform.Position = position;
        clone.Transform.Rotation = Quaternion.Identity;
        clone.Transform.LocalScale = Vector3.Zero;
        return clone;
    }
}
