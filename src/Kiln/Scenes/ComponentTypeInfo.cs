/*
 * Finds by reflection which of the three loop moments a component type implements, and caches the
 * answer per type so that later enables need only a dictionary lookup.
 */
using System.Reflection;

namespace Kiln.Scenes;

/// <summary>Which per-frame moments a component type overrides, looked up once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly Dictionary<Type, ComponentTypeInfo> Cache = [];

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasAfterUpdate = Overrides(type, nameof(Component.AfterUpdate));
        HasFixedStep = Overrides(type, nameof(Component.FixedStep));
    }

    public bool HasUpdate { get; }
    public bool HasAfterUpdate { get; }
    public bool HasFixedStep { get; }

    public static ComponentTypeInfo Of(Type type)
    {
        if (!Cache.TryGetValue(type, out var info))
        {
            info = new ComponentTypeInfo(type);
            Cache[type] = info;
        }
        return info;
    }

    /// <summary>
    /// GetMethod finds the most derived version, so the declaring type is Component only when no
    /// class below it overrides the moment; an override inherited from an intermediate base counts
    /// too.
    /// </summary>
    private static bool Overrides(Type type, string method)
    {
        var found = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return found is not null && found.DeclaringType != typeof(Component);
    }
}
