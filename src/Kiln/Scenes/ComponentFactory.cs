using System.Linq.Expressions;

namespace Kiln.Scenes;

/// <summary>Creates components of a type known only at run time, through a compiled constructor call per type.</summary>
internal static class ComponentFactory
{
    private static readonly Dictionary<Type, Func<Component>> Constructors = [];

    public static Component Create(Type type)
    {
        if (!Constructors.TryGetValue(type, out var create))
        {
            if (type.GetConstructor(Type.EmptyTypes) is null)
            {
                throw new InvalidOperationException($"{type.Name} needs a parameterless constructor to be added or cloned");
            }
            create = Expression.Lambda<Func<Component>>(Expression.New(type)).Compile();
            Constructors[type] = create;
        }
        return create();
    }
}
