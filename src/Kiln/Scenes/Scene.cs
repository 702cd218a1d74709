/*
 * Holds the top-level objects of one scene and searches the trees below them by name or tag.
 * SceneObject and Transform add and remove roots as objects are created or reparented, while
 * SceneLoader sets IsLive and empties the list when it replaces the scene. Descendants are not
 * listed here but reached through Transform.Children. Each public search hands the roots in order
 * to a private recursive overload, which tests a parent before its children.
 */
namespace Kiln.Scenes;

/// <summary>A set of root objects. A scene is live once it has been loaded and woken.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public bool IsLive { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>
    /// Adding a root twice keeps its place in the list. Only the object's own Scene is set, so a
    /// caller moving a whole tree must follow with SetSceneRecursive.
    /// </summary>
    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj))
        {
            roots.Add(obj);
        }
        obj.Scene = this;
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    /// <summary>
    /// Returns a copy, so the loader can destroy roots while iterating it; the taken objects still
    /// point to this scene.
    /// </summary>
    internal List<SceneObject> TakeRoots()
    {
        var taken = new List<SceneObject>(roots);
        roots.Clear();
        return taken;
    }

    public SceneObject? FindTagged(string tag)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindTagged(roots[i], tag);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it, in depth-first order.
    /// </summary>
    public void FindAllTagged(string tag, List<SceneObject> result)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            FindAllTagged(roots[i], tag, result);
        }
    }

    /// <summary>The first object with the name, searching depth first (inactive ones included).</summary>
    public SceneObject? Find(string name)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = Find(roots[i], name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? Find(SceneObject obj, string name)
    {
        // A destroyed object is passed over, but its children are still searched.
        if (obj.IsAlive && obj.Name == name)
        {
            return obj;
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = Find(children[i].SceneObject, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? FindTagged(SceneObject obj, string tag)
    {
        // The object's own flag is enough: the walk starts at a root and stops at an inactive
        // object, so its active children are skipped too.
        if (!obj.IsActive || !obj.IsAlive)
        {
            return null;
        }
        if (obj.Tag == tag)
        {
            return obj;
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindTagged(children[i].SceneObject, tag);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static void FindAllTagged(SceneObject obj, string tag, List<SceneObject> result)
    {
        if (!obj.IsActive || !obj.IsAlive)
        {
            return;
        }
        if (obj.Tag == tag)
        {
            result.Add(obj);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            FindAllTagged(children[i].SceneObject, tag, result);
        }
    }

    public override string ToString() => Name;
}
