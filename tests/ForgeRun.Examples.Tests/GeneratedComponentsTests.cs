using System.Reflection;
using ForgeRun.Examples.Shared;
using ForgeRun.Runner;
using Kiln.Raylib;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Examples.Tests;

/// <summary>
/// Every component type the game ships is made and copied by generated code, and each copy carries what the
/// reflected copy (the engine's copy rules worked out at run time) carries.
/// </summary>
public sealed class GeneratedComponentsTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    // The engine, its desktop layer, the runner and the templates; the program itself holds none.
    private static readonly Assembly[] Shipped =
        [typeof(Component).Assembly, typeof(DisplayCheck).Assembly, typeof(Shooter).Assembly, typeof(MergePiece).Assembly];

    private static IEnumerable<Type> ConcreteComponents() =>
        Shipped.SelectMany(a => a.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters)
            .OrderBy(t => t.FullName, StringComparer.Ordinal);

    [Fact]
    public void Every_shipped_component_type_has_a_generated_entry()
    {
        var types = ConcreteComponents().ToList();
        Assert.NotEmpty(types);
        Assert.Empty(types.Where(t => !ComponentCatalog.Knows(t)).Select(t => t.FullName));
    }

    [Fact]
    public void Every_shipped_component_copies_as_the_reflected_copy_does()
    {
        var differences = ConcreteComponents()
            .Where(t => t.GetConstructor(Type.EmptyTypes) is not null)
            .SelectMany(t => GeneratedCopyCheck.Differences(t))
            .ToList();
        Assert.Empty(differences);
    }
}
