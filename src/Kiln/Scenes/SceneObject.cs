using Kiln.Diagnostics;

namespace Kiln.Scenes;

/// <summary>
/// A named object in a scene or in a template: a transform plus an ordered list of components.
/// Created outside an authoring scope while a scene is live, it belongs to that scene and is live at once.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> Components = [];
    private bool activeSelf = true;

    public SceneObject(string name = "SceneObject")
    {
        Name = name;
        Transform = new Transform(this);
        var target = Authoring.IsAuthoring ? Authoring.TargetScene : SceneManager.Active;
        target?.AddRoot(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Layer index from 0 to 31; see <see cref="Layers"/>.</summary>
    public int Layer { get; set; }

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

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.SceneObject.activeSelf)
                {
                    return false;
                }
            }
            return true;
        }
    }

    public IReadOnlyList<Component> AllComponents => Components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (activeSelf == active)
        {
            return;
        }
        var wasActive = ActiveInHierarchy;
        activeSelf = active;
        if (IsLive && wasActive != ActiveInHierarchy)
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

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        }
        var component = ComponentFactory.Create(type);
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        component.SceneObject = this;
        Components.Add(component);
        if (IsLive && ActiveInHierarchy)
        {
            Lifecycle.WakeComponent(component);
        }
    }

    public T? GetComponent<T>() where T : class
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

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result;
    }

    public void GetComponents<T>(List<T> result) where T : class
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
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(result, includeInactive);
        return result;
    }

    public void GetComponentsInChildren<T>(List<T> result, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        GetComponents(result);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.GetComponentsInChildren(result, includeInactive);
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

    /// <summary>The first active object with the tag in the live scenes, or none.</summary>
    public static SceneObject? FindWithTag(string tag) => SceneManager.Active?.FindWithTag(tag);

    public static List<SceneObject> FindAllWithTag(string tag)
    {
        var result = new List<SceneObject>();
        SceneManager.Active?.FindAllWithTag(tag, result);
        return result;
    }

    internal void OnParentChanged(Scene? oldScene, bool wasActive)
    {
        var parent = Transform.Parent;
        Scene? newScene;
        if (parent is null)
        {
            newScene = oldScene ?? (Authoring.IsAuthoring ? Authoring.TargetScene : SceneManager.Active);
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
        var nowLive = IsLive && ActiveInHierarchy;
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

    internal void SetActiveSilently(bool active) => activeSelf = active;

    public override string ToString() => Name;
}
