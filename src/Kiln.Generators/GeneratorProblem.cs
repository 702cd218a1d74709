/*
 * Pairs a diagnostic descriptor with the place and name it concerns, comparable by value, and
 * becomes a Roslyn Diagnostic only when ToDiagnostic is called.
 */
using Microsoft.CodeAnalysis;

namespace Kiln.Generators;

/// <summary>Something the generator cannot make code for, kept as plain values until it is reported.</summary>
internal sealed class GeneratorProblem(DiagnosticDescriptor descriptor, Location? location, string subject) : IEquatable<GeneratorProblem>
{
    /// <summary>
    /// These are fields because Equals reads them from the other instance, which a captured
    /// constructor parameter does not allow.
    /// </summary>
    private readonly Location? location = location;
    private readonly string subject = subject;

    /// <summary>
    /// The subject fills {0} in each message: the type's name here, "Type.field" for the two field
    /// problems.
    /// </summary>
    public static readonly DiagnosticDescriptor UnreachableType = new(
        "KILN001", "Component type out of reach",
        "'{0}' is a component the build cannot reach from outside it: make it internal or public, so its factory and field copy can be generated",
        "Kiln", DiagnosticSeverity.Error, isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor UnreachableFieldType = new(
        "KILN002", "Component field of a type out of reach",
        "'{0}' has a type the build cannot name from outside its component: make the type internal or public, so the field can be copied",
        "Kiln", DiagnosticSeverity.Error, isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor UndecidedField = new(
        "KILN003", "Component field whose copy depends on a type argument",
        "'{0}' is typed by a type parameter that may or may not be a scene reference: constrain it (to a component, or to struct) so its copy is known when building",
        "Kiln", DiagnosticSeverity.Error, isEnabledByDefault: true);

    /// <summary>
    /// Stands for the descriptor in comparisons, so each descriptor needs an id of its own.
    /// </summary>
    private readonly string id = descriptor.Id;

    public Diagnostic ToDiagnostic() => Diagnostic.Create(descriptor, location, subject);

    public bool Equals(GeneratorProblem? other) =>
        other is not null && id == other.id && subject == other.subject && Equals(location, other.location);

    public override bool Equals(object? obj) => Equals(obj as GeneratorProblem);

    /// <summary>
    /// Leaves the location out: problems that differ only there share a hash, and Equals tells them
    /// apart.
    /// </summary>
    public override int GetHashCode() => (id.GetHashCode() * 31) ^ subject.GetHashCode();
}
