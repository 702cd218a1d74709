namespace Kiln.Scenes;

/// <summary>
/// Authoring scopes: while one is open, new scene objects are inert. They go into the scope's scene
/// (a scene being built) or, for a template scope, into no scene at all.
/// </summary>
public static class Authoring
{
    private static readonly Stack<Scene?> Targets = new();

    public static bool IsAuthoring => Targets.Count > 0;

    internal static Scene? TargetScene => Targets.Count > 0 ? Targets.Peek() : null;

    /// <summary>Opens a scope in which new objects are inert templates outside every scene.</summary>
    public static Scope Templates() => new(null);

    internal static Scope ForScene(Scene scene) => new(scene);

    public readonly struct Scope : IDisposable
    {
        internal Scope(Scene? target) => Targets.Push(target);

        public void Dispose() => Targets.Pop();
    }

    internal static void Reset() => Targets.Clear();
}
