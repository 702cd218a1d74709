/*
 * Copies a tree in two passes. The first builds the objects and components (CopyObject) or matches
 * them with existing ones (PairObject), recording each in a CloneMap and each component in Pairs.
 * The second runs every pair's CopyFields, which can then resolve references anywhere in the tree.
 * Clone finishes through Place, which may wake the copy, while CopyOnto first needs SameShape to
 * agree and ends by setting IsActive. Maps and Pairs are static and unlocked, so calls must not
 * overlap across threads, though handlers may clone again from inside a call.
 */
namespace Kiln.Scenes;

/// <summary>
/// Deep copies of object trees, inert or live. The copy is built inert, its fields remapped, and then placed:
/// under a parent, or as a root of the scene being authored or of the active scene. Placed in a live scene, it wakes.
/// An inactive earlier copy of the same shape can also be copied onto again, so a pooled copy is reused.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Cleared maps for reuse. A map in use is off the stack, so a clone made by a handler during
    /// another clone takes a different one.
    /// </summary>
    private static readonly Stack<CloneMap> Maps = new();
    /// <summary>
    /// Used like a stack by nested calls: each notes the count on entry and reads and removes only
    /// what lies from there on.
    /// </summary>
    private static readonly List<(Component Original, Component Copy)> Pairs = [];

    /// <summary>
    /// Copies the component's whole object and its descendants, then finds the component's
    /// counterpart through the map.
    /// </summary>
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
            // Cleared before it is pooled, so that an idle map keeps no tree reachable and no
            // stale pair reaches the next clone.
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

    /// <summary>
    /// Every check comes before the first write, so false means the copy was left untouched. The
    /// copy keeps its parent and scene and takes the original's local pose; nothing is converted to
    /// world space as in Place.
    /// </summary>
    public static bool CopyOnto(SceneObject original, SceneObject copy)
    {
        if (!original.IsAlive || !copy.IsAlive || copy.DestroyQueued || copy.IsActiveInTree || !SameShape(original, copy))
        {
            return false;
        }
        var map = Maps.Count > 0 ? Maps.Pop() : new CloneMap();
        var start = Pairs.Count;
        try
        {
            PairObject(original, copy, map);
            // The root stays inactive while its fields are written, then wakes as a placed clone would.
            copy.SetActiveSilently(false);
            for (var i = start; i < Pairs.Count; i++)
            {
                ComponentCatalog.Of(Pairs[i].Original.GetType()).CopyFields(Pairs[i].Original, Pairs[i].Copy, map);
            }
            // For an active original, PairObject set the root's flag to true and the silent call
            // put it back to false, so this is a real change to active.
            copy.IsActive = original.IsActive;
            return true;
        }
        finally
        {
            // Handlers run by the activation above may clone while these pairs are still listed.
            // With 5 pairs here, a nested clone of 3 uses indices 5 to 7 and removes just those.
            Pairs.RemoveRange(start, Pairs.Count - start);
            map.Clear();
            Maps.Push(map);
        }
    }

    // The same objects, components and children as a fresh clone of the original would have, in the same order.
    private static bool SameShape(SceneObject original, SceneObject copy)
    {
        // The copy's count includes destroyed components, the original's does not. Equal counts
        // also keep the index below within range.
        if (copy.DestroyQueued || LiveComponentCount(original) != copy.Components.Count)
        {
            return false;
        }
        var c = 0;
        foreach (var component in original.Components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }
            // The index moves only for living components: for an original of A, a destroyed one,
            // and B, B is compared with the copy's index 1.
            var other = copy.Components[c++];
            if (other.IsDestroyed || other.DestroyQueued || other.GetType() != component.GetType())
            {
                return false;
            }
        }
        var children = original.Transform.Children;
        var copyChildren = copy.Transform.Children;
        var k = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].SceneObject.IsAlive)
            {
                continue;
            }
            if (k >= copyChildren.Count || !SameShape(children[i].SceneObject, copyChildren[k++].SceneObject))
            {
                return false;
            }
        }
        // Children left over in the copy also make the shapes differ.
        return k == copyChildren.Count;
    }

    private static int LiveComponentCount(SceneObject obj)
    {
        var count = 0;
        foreach (var component in obj.Components)
        {
            if (!component.IsDestroyed)
            {
                count++;
            }
        }
        return count;
    }

    // What CopyObject sets on a new object, set on the existing one; the copy is inactive, so nothing runs.
    private static void PairObject(SceneObject original, SceneObject copy, CloneMap map)
    {
        copy.Name = original.Name;
        copy.Tag = original.Tag;
        copy.Layer = original.Layer;
        copy.SetActiveSilently(original.IsActive);
        copy.Transform.CopyLocalPoseFrom(original.Transform);
        map.Add(original, copy);
        map.Add(original.Transform, copy.Transform);
        var c = 0;
        foreach (var component in original.Components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }
            // Needs no bounds check, because SameShape has already matched both trees in this
            // order.
            var other = copy.Components[c++];
            other.SetEnabledSilently(component.IsEnabled);
            map.Add(component, other);
            Pairs.Add((component, other));
        }
        var children = original.Transform.Children;
        var copyChildren = copy.Transform.Children;
        var k = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.IsAlive)
            {
                PairObject(children[i].SceneObject, copyChildren[k++].SceneObject, map);
            }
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
        // The scope must close before Place runs: it makes TargetScene null, and Place would then
        // leave the copy outside every scene.
        using (Authoring.Templates())
        {
            root = CopyObject(original, map);
        }
        try
        {
            // Runs only once the whole tree is mapped. Remap returns an unmapped reference
            // unchanged, so a root field naming a child would otherwise still point at the
            // original's child. References to things outside the tree do stay as they are.
            for (var i = start; i < Pairs.Count; i++)
            {
                ComponentCatalog.Of(Pairs[i].Original.GetType()).CopyFields(Pairs[i].Original, Pairs[i].Copy, map);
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
            var clone = ComponentCatalog.Of(component.GetType()).Create();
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
                // The child already has its original's local pose, which holds equally under the
                // copied parent, so it must not be converted.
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
                // The copy has no parent yet, so its local pose is its world pose. An unrotated,
                // unscaled original at local x 1 under a parent at x 10 puts the copy at x 11,
                // which Reparent then keeps. Without keepWorldPose, the copy has local x 1 under
                // the new parent.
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
        // Null inside a template scope or with no active scene: the copy stays inert and belongs
        // to no scene.
        if (scene is null)
        {
            return;
        }
        scene.AddRoot(copy);
        copy.SetSceneRecursive(scene);
        // Comes after the scene is set, because Lifecycle runs a component only if its object is
        // live and active in its tree. A copy in a scene still being built is not woken here.
        if (copy.IsLive && copy.IsActive)
        {
            Lifecycle.Wake(copy);
        }
    }

}
