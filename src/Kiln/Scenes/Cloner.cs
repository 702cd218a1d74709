namespace Kiln.Scenes;

/// <summary>
/// Deep copies of object trees, inert or live. The copy is built inert, its fields remapped, and then placed:
/// under a parent, or as a root of the scene being authored or of the active scene. Placed in a live scene, it wakes.
/// </summary>
internal static class Cloner
{
    private static readonly Stack<CloneMap> Maps = new();
    private static readonly List<(Component Original, Component Copy)> Pairs = [];

    public static T Clone<T>(T original, Transform? parent, bool keepWorldPose) where T : Component
    {
        var map = Maps.Count > 0 ? Maps.Pop() : new CloneMap();
        try
        {
            var root = CloneTree(original.SceneObject, map);
            var copy = map.Remap(original)!;
            Place(original.SceneObject, root, parent, keepWorldPose);
            return copy;
        }
        finally
        {
            map.Clear();
            Maps.Push(map);
        }
    }

    public static SceneObject Clone(SceneObject original, Transform? parent, bool keepWorldPose)
    {
        var map = Maps.Count > 0 ? Maps.Pop() : new CloneMap();
        try
        {
            var root = CloneTree(original, map);
            Place(original, root, parent, keepWorldPose);
            return root;
        }
        finally
        {
            map.Clear();
            Maps.Push(map);
        }
    }

    private static SceneObject CloneTree(SceneObject original, CloneMap map)
    {
        if (!original.IsAlive)
        {
            throw new InvalidOperationException($"cannot clone '{original.Name}': it has been destroyed");
        }
        var start = Pairs.Count;
        SceneObject root;
        using (Authoring.Templates())
        {
            root = CopyObject(original, map);
        }
        try
        {
            for (var i = start; i < Pairs.Count; i++)
            {
                ComponentCopyPlan.Copy(Pairs[i].Original, Pairs[i].Copy, map);
            }
        }
        finally
        {
            Pairs.RemoveRange(start, Pairs.Count - start);
        }
        return root;
    }

    private static SceneObject CopyObject(SceneObject original, CloneMap map)
    {
        var copy = new SceneObject(original.Name) { Tag = original.Tag, Layer = original.Layer };
        copy.SetActiveSilently(original.IsActive);
        copy.Transform.CopyLocalPoseFrom(original.Transform);
        map.Add(original, copy);
        map.Add(original.Transform, copy.Transform);
        foreach (var component in original.Components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }
            var clone = ComponentFactory.Create(component.GetType());
            clone.SetEnabledSilently(component.IsEnabled);
            clone.SceneObject = copy;
            copy.Components.Add(clone);
            map.Add(component, clone);
            Pairs.Add((component, clone));
        }
        var children = original.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.IsAlive)
            {
                var childCopy = CopyObject(child, map);
                childCopy.Transform.Reparent(copy.Transform, keepWorldPose: false);
            }
        }
        return copy;
    }

    private static void Place(SceneObject original, SceneObject copy, Transform? parent, bool keepWorldPose)
    {
        if (parent is not null)
        {
            if (keepWorldPose)
            {
                copy.Transform.LocalPosition = original.Transform.Position;
                copy.Transform.LocalRotation = original.Transform.Rotation;
                copy.Transform.LocalScale = original.Transform.WorldScale;
            }
            copy.Transform.Reparent(parent, keepWorldPose);
            return;
        }
        // A root copy stands where the original stands in the world.
        if (original.Transform.Parent is not null)
        {
            copy.Transform.LocalPosition = original.Transform.Position;
            copy.Transform.LocalRotation = original.Transform.Rotation;
            copy.Transform.LocalScale = original.Transform.WorldScale;
        }
        var scene = Authoring.IsAuthoring ? Authoring.TargetScene : SceneLoader.Active;
        if (scene is null)
        {
            return;
        }
        scene.AddRoot(copy);
        copy.SetSceneRecursive(scene);
        if (copy.IsLive && copy.IsActive)
        {
            Lifecycle.Wake(copy);
        }
    }

}
