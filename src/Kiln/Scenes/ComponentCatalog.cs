using System.Collections.Concurrent;
using System.ComponentModel;
using System.Runtime.CompilerServices;

namespace Kiln.Scenes;

/// <summary>
/// Every concrete component type's factory, field copy and per-frame moments, made at build time by the component
/// generator (src/Kiln.Generators) and registered as each assembly loads. Adding a component by type and cloning one
/// go through here, so neither needs reflection or code made at run time.
/// </summary>
public static class ComponentCatalog
{
    // Looked up at every clone and every wake of a pooled object: reads take no lock.
    private static readonly ConcurrentDictionary<Type, ComponentKind> Kinds = new();

    /// <summary>Called by generated code only: a project's components are registered by referencing the generator.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public static void Register(Type type, Func<Component>? create, Action<Component, Component, CloneMap> copy, ComponentMoments moments)
    {
        Kinds[type] = new ComponentKind(type, create, copy, moments);
    }

    /// <summary>Whether the build made the type's factory and copy.</summary>
    public static bool Knows(Type type) => Find(type) is not null;

    internal static ComponentKind Of(Type type) =>
        Find(type) ?? throw new InvalidOperationException(
            $"{type.Name} has no generated factory or copy: its project must reference Kiln.Generators as an analyzer");

    private static ComponentKind? Find(Type type)
    {
        if (Kinds.TryGetValue(type, out var kind))
        {
            return kind;
        }
        // A type can be named (typeof) before any code of its assembly ran, and so before its registrations did.
        RuntimeHelpers.RunModuleConstructor(type.Module.ModuleHandle);
        return Kinds.GetValueOrDefault(type);
    }
}
