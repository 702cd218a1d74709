namespace Kiln.Scenes;

/// <summary>What the build made for one concrete component type: how to create one and copy one's fields.</summary>
internal sealed class ComponentKind(Type type, Func<Component>? create, Action<Component, Component, CloneMap> copyFields, ComponentMoments moments)
{
    public Type Type { get; } = type;

    public ComponentMoments Moments { get; } = moments;

    public Component Create() =>
        create?.Invoke() ?? throw new InvalidOperationException($"{Type.Name} needs a parameterless constructor to be added or cloned");

    /// <summary>Writes the fields a clone carries from <paramref name="original"/> onto <paramref name="copy"/>.</summary>
    public void CopyFields(Component original, Component copy, CloneMap map) => copyFields(original, copy, map);
}
