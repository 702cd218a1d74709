using Kiln.Diagnostics;

namespace Kiln.Scenes;

/// <summary>
/// A named object in a scene or in a template: a transform plus an ordered list of components.
/// Created outside an authoring scope while a scene is live, it belongs to that scene and is live at once.
/// </summary>
public sealed class SceneObject
{
    /// <summary>The tag of an object that was given none.</summary>
    public const string NoTag = "";

    internal readonly List<Component> Components = [];
    private bool isActive = true;
    private int layer;

    public SceneObject(string name = "SceneObject")
    {
        Name = name;
        Transform = new Transform(this);
        var target = Authoring.IsAuthoring ? Authoring.TargetScene : SceneLoader.Active;
        target?.AddRoot(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = NoTag;

    /// <summary>Layer index from 0 to 31; see <see cref="Layers"/>.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value)
            {
                return;
            }
            layer = value;
            // Its colliders' pairs were sorted by the old layer.
            for (var i = 0; i < Components.Count; i++)
            {
                if (Components[i] is Physics.Collider collider)
                {
                    collider.ContactRulesChanged();
                }
            }
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene that owns this object, or none for a template.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>False once destroyed (at the end of the frame in which Destroy was called).</summary>
    public bool IsAlive { get; internal set; } = true;

    internal bool DestroyQueued { get; set; }

    /// <summary>True for an object that is kept when another scene loads (roots only).</summary>
    public bool SurvivesSceneLoads { get; private set; }

    /// <summary>True while the object belongs to a live scene and has not been destroyed.</summary>
    public bool IsLive => IsAlive && Scene is { IsLive: true };

    /// <summary>The object's own active flag; it runs only while it and all its ancestors are active.</summary>
    public bool IsActive
    {
        get => isActive;
        set => ChangeActive(value);
    }

    /// <summary>True while this object and every ancestor are active.</summary>
    public bool IsActiveInTree
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.SceneObject.isActive)
                {
                    return false;
                }
            }
            return true;
        }
    }

    public IReadOnlyList<Component> AllComponents => Components;

    public bool HasTag(string tag) => Tag == tag;

    private void ChangeActive(bool active)
    {
        if (isActive == active)
        {
            return;
        }
        var wasActive = IsActiveInTree;
        isActive = active;
        if (IsLive && wasActive != IsActiveInTree)
        {
            if (active)
            {
                Lifecycle.Wake(this);
            }
            else
            {
                Lifecycle.Sleep(this);
            }
        }
    }

    /// <summary>Keeps this root object alive across scene loads.</summary>
    public void SurviveSceneLoads()
    {
        if (Transform.Parent is not null)
        {
            Log.Warning($"'{Name}' is not a root object and cannot survive scene loads on its own", this);
            return;
        }
        SurvivesSceneLoads = true;
    }

    public T Add<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component Add(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        }
        var component = ComponentCatalog.Of(type).Create();
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        component.SceneObject = this;
        Components.Add(component);
        if (IsLive && IsActiveInTree)
        {
            Lifecycle.WakeComponent(component);
        }
    }

    public T? Get<T>() where T : class
    {
        for (var i = 0; i < Components.Count; i++)
        {
            if (Components[i] is T match && !Components[i].IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component is not null;
    }

    public List<T> GetAll<T>() where T : class
    {
        var result = new List<T>();
        GetAll(result);
        return result;
    }

    public void GetAll<T>(List<T> result) where T : class
    {
        for (var i = 0; i < Components.Count; i++)
        {
            if (Components[i] is T match && !Components[i].IsDestroyed)
            {
                result.Add(match);
            }
        }
    }

    /// <summary>The first T on this object or an ancestor.</summary>
    public T? FindUp<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.IsActiveInTree)
            {
                continue;
            }
            var found = t.SceneObject.Get<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first T on this object or a descendant, depth first.</summary>
    public T? FindDown<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveInTree)
        {
            return null;
        }
        var own = Get<T>();
        if (own is not null)
        {
            return own;
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.FindDown<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> FindAllDown<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        FindAllDown(result, includeInactive);
        return result;
    }

    public void FindAllDown<T>(List<T> result, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveInTree)
        {
            return;
        }
        GetAll(result);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.FindAllDown(result, includeInactive);
        }
    }

    /// <summary>Destroys this object and its children at the end of the frame (at once when not live).</summary>
    public void Destroy() => Lifecycle.Destroy(this);

    internal void DestroyComponent(Component component) => Lifecycle.Destroy(component);

    /// <summary>Deep copies a tree; see <see cref="Cloner"/>.</summary>
    public static SceneObject Clone(SceneObject original, Transform? parent = null, bool keepWorldPose = false) =>
        Cloner.Clone(original, parent, keepWorldPose);

    /// <summary>Clones the object that carries <paramref name="original"/> and returns the matching component of the copy.</summary>
    public static T Clone<T>(T original, Transform? parent = null, bool keepWorldPose = false) where T : Component =>
        Cloner.Clone(original, parent, keepWorldPose);

    /// <summary>
    /// Makes an earlier copy of <paramref name="original"/> match a fresh clone of it as it is now: names, tags,
    /// layers, active flags, local poses and the components' copied fields, the copy keeping its own parent. The copy
    /// must be inactive in its tree and have the original's shape (the same components and children, in order);
    /// otherwise nothing is touched and the answer is false. Its components are not created again: they wake with
    /// Enabled when the copy is next activated, and keep what they made when they were first created.
    /// </summary>
    public static bool TryCopyOnto(SceneObject original, SceneObject copy) => Cloner.CopyOnto(original, copy);

    /// <summary>The first active object with the tag in the live scenes, or none.</summary>
    public static SceneObject? FindTagged(string tag) => SceneLoader.Active?.FindTagged(tag);

    public static List<SceneObject> FindAllTagged(string tag)
    {
        var result = new List<SceneObject>();
        SceneLoader.Active?.FindAllTagged(tag, result);
        return result;
    }

    internal void OnParentChanged(Scene? oldScene, bool wasActive)
    {
        var parent = Transform.Parent;
        Scene? newScene;
        if (parent is null)
        {
            newScene = oldScene ?? (Authoring.IsAuthoring ? Authoring.TargetScene : SceneLoader.Active);
            newScene?.AddRoot(this);
        }
        else
        {
            newScene = parent.SceneObject.Scene;
        }
        if (newScene != oldScene)
        {
            SetSceneRecursive(newScene);
        }
        var wasLive = oldScene is { IsLive: true } && wasActive;
        var nowLive = IsLive && IsActiveInTree;
        if (!wasLive && nowLive)
        {
            Lifecycle.Wake(this);
        }
        else if (wasLive && !nowLive)
        {
            Lifecycle.Sleep(this);
        }
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.SetSceneRecursive(scene);
        }
    }

    internal void SetActiveSilently(bool active) => isActive = active;

    public override string ToString() => Name;
}
