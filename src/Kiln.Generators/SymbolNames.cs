/*
 * Spells types, members and generated method names for the generator, and answers which types
 * generated code can name. Definitions and calls of a copy method are written separately, even in
 * different assemblies, and meet only because both get their names from Mangle and FieldsClass.
 * The names must therefore depend on nothing but the symbol. The component tests here are also
 * what ComponentShape and FieldRules use to recognise engine types.
 */
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Kiln.Generators;

/// <summary>How generated code names types, members and its own methods.</summary>
internal static class SymbolNames
{
    /// <summary>
    /// Gives "global::Game.Enemy" for a class and "int" for System.Int32. The options replace the
    /// format's own, and without the nullable modifier among them a string? field is written as
    /// string.
    /// </summary>
    private static readonly SymbolDisplayFormat Qualified = SymbolDisplayFormat.FullyQualifiedFormat
        .WithMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.EscapeKeywordIdentifiers | SymbolDisplayMiscellaneousOptions.UseSpecialTypes);

    public static string Of(ITypeSymbol type) => type.ToDisplayString(Qualified);

    /// <summary>The generated class that holds one assembly's field copies: derived types in other assemblies call it.</summary>
    public static string FieldsClass(string assembly) => "ComponentFields_" + Sanitize(assembly);

    /// <summary>A name unique to the type (generic definitions keep their arity), usable in an identifier.</summary>
    public static string Mangle(INamedTypeSymbol type)
    {
        var text = new StringBuilder();
        // Only the outermost type adds the namespace; nested ones get it through the recursion.
        // Panel in Game.Ui becomes Game_Ui_Panel, and a generic Item<T> inside it
        // Game_Ui_Panel__Item_1.
        if (type.ContainingType is { } outer)
        {
            text.Append(Mangle(outer)).Append("__");
        }
        else if (!type.ContainingNamespace.IsGlobalNamespace)
        {
            text.Append(Sanitize(type.ContainingNamespace.ToDisplayString())).Append('_');
        }
        text.Append(type.Name);
        if (type.Arity > 0)
        {
            // Keeps Pool and Pool<T> in one namespace apart, as Pool and Pool_1.
            text.Append('_').Append(type.Arity);
        }
        return text.ToString();
    }

    public static string Member(string name) => SyntaxFacts.GetKeywordKind(name) != SyntaxKind.None ? "@" + name : name;

    public static string Sanitize(string name)
    {
        var text = new StringBuilder(name.Length);
        foreach (var c in name)
        {
            text.Append(char.IsLetterOrDigit(c) ? c : '_');
        }
        return text.ToString();
    }

    /// <summary>"&lt;T, U&gt;" for a generic definition, empty otherwise.</summary>
    public static string TypeParameters(INamedTypeSymbol type) =>
        type.TypeParameters.Length == 0 ? "" : "<" + string.Join(", ", type.TypeParameters.Select(p => p.Name)) + ">";

    /// <summary>The definition's type arguments as written on a base list, e.g. "&lt;global::A, global::B&gt;".</summary>
    public static string TypeArguments(INamedTypeSymbol type) =>
        type.TypeArguments.Length == 0 ? "" : "<" + string.Join(", ", type.TypeArguments.Select(Of)) + ">";

    /// <summary>
    /// Repeats the definition's constraints on the generated method, which could not otherwise use
    /// the type with its own parameters. For "where T : Component, new()" it gives " where T :
    /// global::Kiln.Scenes.Component, new()", with a leading space so that it can follow the
    /// parameter list directly.
    /// </summary>
    public static string Constraints(INamedTypeSymbol type)
    {
        var text = new StringBuilder();
        foreach (var parameter in type.TypeParameters)
        {
            var parts = new List<string>();
            if (parameter.HasReferenceTypeConstraint)
            {
                parts.Add("class");
            }
            // Asked before struct, because an unmanaged parameter also reports the value type
            // constraint and C# does not allow both words together.
            if (parameter.HasUnmanagedTypeConstraint)
            {
                parts.Add("unmanaged");
            }
            else if (parameter.HasValueTypeConstraint)
            {
                parts.Add("struct");
            }
            if (parameter.HasNotNullConstraint)
            {
                parts.Add("notnull");
            }
            parts.AddRange(parameter.ConstraintTypes.Select(Of));
            // C# wants new() last and rejects it beside struct or unmanaged, which already imply
            // it.
            if (parameter.HasConstructorConstraint && !parameter.HasValueTypeConstraint)
            {
                parts.Add("new()");
            }
            if (parts.Count > 0)
            {
                text.Append(" where ").Append(parameter.Name).Append(" : ").Append(string.Join(", ", parts));
            }
        }
        return text.ToString();
    }

    public static bool IsComponent(ITypeSymbol type) => IsNamed(type, "Kiln.Scenes", "Component");

    /// <summary>Compares the declared name alone, so a nullable annotation on a field's type does not hide it.</summary>
    public static bool IsNamed(ITypeSymbol type, string space, string name) =>
        type is INamedTypeSymbol { Arity: 0 } && type.Name == name && type.ContainingType is null
        && type.ContainingNamespace?.ToDisplayString() == space;

    public static bool DerivesFromComponent(ITypeSymbol type)
    {
        // Starts at the type itself, so Component counts as deriving from Component; a caller that
        // wants only derived types must exclude it.
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (IsComponent(t))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether code elsewhere in the assembly can name the type; <paramref name="isPublic"/> when any assembly can.</summary>
    public static bool IsReachable(ITypeSymbol type, out bool isPublic)
    {
        // Holds until a less visible part is found; it has meaning only when the method returns
        // true.
        isPublic = true;
        switch (type)
        {
            case IArrayTypeSymbol array:
                return IsReachable(array.ElementType, out isPublic);
            case ITypeParameterSymbol:
                // The generated method declares the same type parameters, so their names are in
                // scope there.
                return true;
            case INamedTypeSymbol named:
                // A nested type is no more visible than the types around it: a public type inside
                // an internal one is reachable but not public, and one inside a private type is
                // not reachable.
                for (var t = named; t is not null; t = t.ContainingType)
                {
                    if (t.IsFileLocal)
                    {
                        return false;
                    }
                    switch (t.DeclaredAccessibility)
                    {
                        case Accessibility.Public:
                            break;
                        case Accessibility.Internal:
                        case Accessibility.ProtectedOrInternal:
                            isPublic = false;
                            break;
                        default:
                            return false;
                    }
                }
                // A List<Enemy> is as visible as its least visible argument: with an internal
                // Enemy, isPublic turns false although List itself is public.
                foreach (var argument in named.TypeArguments)
                {
                    if (!IsReachable(argument, out var argumentPublic))
                    {
                        return false;
                    }
                    isPublic &= argumentPublic;
                }
                return true;
            default:
                return true;
        }
    }
}
