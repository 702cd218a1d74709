using Kiln.Diagnostics;

namespace Kiln.Scenes;

/// <summary>
/// The scene registry and loader. A scene is a builder registered under a name; loading one destroys the
/// current scene's objects (except survivors), builds the new scene inert, then wakes it.
/// </summary>
public static class SceneLoader
{
    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);
    private static string? pendingLoad;

    /// <summary>The scene new run-time objects join, or none before the first load.</summary>
    public static Scene? Active { get; private set; }

    public static string ActiveName => Active?.Name ?? "";

    /// <summary>Raised after a scene has been built and woken.</summary>
    public static event Action<Scene>? Loaded;

    public static void Register(string name, Action<Scene> builder) => Builders[name] = builder;

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    public static IEnumerable<string> RegisteredNames => Builders.Keys;

    /// <summary>Loads a scene: at the end of the current frame when called during one, at once otherwise.</summary>
    public static void Load(string name)
    {
        if (!Builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' cannot be loaded: no scene is registered under that name");
            return;
        }
        if (Lifecycle.InFrame)
        {
            pendingLoad = name;
            return;
        }
        LoadNow(name);
    }

    /// <summary>Makes an empty live scene current, for tools and tests that build their objects at run time.</summary>
    public static Scene LoadEmpty(string name = "Empty")
    {
        Replace(name, static _ => { });
        return Active!;
    }

    internal static void LoadPending()
    {
        if (pendingLoad is null)
        {
            return;
        }
        var name = pendingLoad;
        pendingLoad = null;
        LoadNow(name);
    }

    private static void LoadNow(string name) => Replace(name, Builders[name]);

    private static void Replace(string name, Action<Scene> builder)
    {
        Lifecycle.FlushDestroys();
        var survivors = new List<SceneObject>();
        if (Active is { } old)
        {
            foreach (var root in old.TakeRoots())
            {
                if (root.SurvivesSceneLoads && root.IsAlive)
                {
                    survivors.Add(root);
                }
                else
                {
                    Lifecycle.DestroyNow(root);
                }
            }
            Lifecycle.FlushDestroys();
            old.IsLive = false;
        }

        var scene = new Scene(name);
        Active = scene;
        foreach (var survivor in survivors)
        {
            scene.AddRoot(survivor);
            survivor.SetSceneRecursive(scene);
        }
        using (Authoring.ForScene(scene))
        {
            builder(scene);
        }
        scene.IsLive = true;
        var roots = new List<SceneObject>();
        foreach (var root in scene.Roots)
        {
            if (!survivors.Contains(root) && root.IsAlive && root.IsActive)
            {
                roots.Add(root);
            }
        }
        Lifecycle.Wake(roots);
        Loaded?.Invoke(scene);
    }

    internal static void Reset()
    {
        if (Active is not null)
        {
            foreach (var root in Active.TakeRoots())
            {
                Lifecycle.DestroyNow(root);
            }
            Active.IsLive = false;
        }
        Active = null;
        pendingLoad = null;
        Builders.Clear();
        Loaded = null;
    }
}
