namespace Kiln.Scenes;

/// <summary>Creates components of a type known only at run time, through its parameterless constructor.</summary>
internal static class ComponentFactory
{
    private static readonly HashSet<Type> Checked = [];

    public static Component Create(Type type)
    {
        if (!Checked.Contains(type))
        {
            if (type.GetConstructor(Type.EmptyTypes) is null)
            {
                throw new InvalidOperationException($"{type.Name} needs a parameterless constructor to be added or cloned");
            }
            Checked.Add(type);
        }
        // The runtime keeps a fast path per type for this call; no code is generated for it.
        return (Component)Activator.CreateInstance(type)!;
    }
}
