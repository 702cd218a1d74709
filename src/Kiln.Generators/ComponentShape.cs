/*
 * Turns one component type symbol into the C# text that clones and registers it. Read is the way
 * in, since the constructor is private: it goes through the fields the type itself declares, asks
 * FieldRules how each is carried and SymbolNames how to spell it, and writes one assignment per
 * carried field into a Copy_ method. That method ends by calling the base type's own Copy_ method,
 * so inherited fields are copied one level at a time. A type or field that cannot be handled
 * becomes an entry in Problems instead of text.
 */
using System.Text;
using Microsoft.CodeAnalysis;

namespace Kiln.Generators;

/// <summary>
/// The generated code for one component type, as text: its field copy (and the accessors for fields code outside
/// the type cannot reach), its registration line when it is concrete, and what could not be generated.
/// </summary>
internal sealed class ComponentShape : IEquatable<ComponentShape>
{
    private const string Map = "global::Kiln.Scenes.CloneMap";
    private const string Accessor = "global::System.Runtime.CompilerServices.UnsafeAccessor";
    private const string AccessorKind = "global::System.Runtime.CompilerServices.UnsafeAccessorKind";

    private ComponentShape(string mangledName, string members, string registration, List<GeneratorProblem> problems)
    {
        MangledName = mangledName;
        Members = members;
        Registration = registration;
        Problems = problems;
    }

    public string MangledName { get; }

    public string Members { get; }

    public string Registration { get; }

    public List<GeneratorProblem> Problems { get; }

    /// <summary>
    /// Null for a type that is not a component, and for Component itself, where the chain of Copy_
    /// calls ends.
    /// </summary>
    public static ComponentShape? Read(INamedTypeSymbol? type)
    {
        if (type is null || SymbolNames.IsComponent(type) || !SymbolNames.DerivesFromComponent(type))
        {
            return null;
        }
        var mangled = SymbolNames.Mangle(type);
        var problems = new List<GeneratorProblem>();
        if (!SymbolNames.IsReachable(type, out var isPublic))
        {
            // Generated code could not name this type, so only the problem is returned, with no
            // copy method and no registration.
            problems.Add(new GeneratorProblem(GeneratorProblem.UnreachableType, type.Locations.FirstOrDefault(), type.ToDisplayString()));
            return new ComponentShape(mangled, "", "", problems);
        }
        var members = new StringBuilder();
        var accessors = new StringBuilder();
        var self = SymbolNames.Of(type);
        var typeParameters = SymbolNames.TypeParameters(type);
        var constraints = SymbolNames.Constraints(type);
        // Accessors of a generic definition's fields need its type parameters, so they live in a class of their own.
        var accessorOwner = type.Arity > 0 ? "Fields_" + mangled + typeParameters + "." : "";

        // C# rejects a public method with a parameter of a less visible type, so the copy method
        // is public only when any assembly can name the component.
        members.Append("        ").Append(isPublic ? "public" : "internal").Append(" static void Copy_").Append(mangled).Append(typeParameters)
            .Append('(').Append(self).Append(" source, ").Append(self).Append(" copy, ").Append(Map).Append(" map)").Append(constraints).AppendLine();
        members.AppendLine("        {");
        foreach (var field in type.GetMembers().OfType<IFieldSymbol>())
        {
            if (!FieldRules.IsCopied(field))
            {
                continue;
            }
            var carry = FieldRules.CarryOf(field.Type, out var element);
            if (carry == FieldCarry.Skipped)
            {
                continue;
            }
            var subject = type.ToDisplayString() + "." + field.Name;
            if (carry == FieldCarry.Undecided)
            {
                // A field with a problem is left out and the loop goes on, so one read gathers the
                // problems of the remaining fields too.
                problems.Add(new GeneratorProblem(GeneratorProblem.UndecidedField, field.Locations.FirstOrDefault() ?? type.Locations.FirstOrDefault(), subject));
                continue;
            }
            // The field's type is written into accessor signatures, and its element type into
            // calls such as CopyArray, so the generated class must be able to name it.
            if (!SymbolNames.IsReachable(field.Type, out _))
            {
                problems.Add(new GeneratorProblem(GeneratorProblem.UnreachableFieldType, field.Locations.FirstOrDefault() ?? type.Locations.FirstOrDefault(), subject));
                continue;
            }
            string source;
            string target;
            if (IsReachableMember(field))
            {
                source = "source." + SymbolNames.Member(field.Name);
                target = "copy." + SymbolNames.Member(field.Name);
            }
            else
            {
                // A private int hp in Game.Enemy gets the accessor Game_Enemy__hp, and the line
                // becomes "Game_Enemy__hp(copy) = Game_Enemy__hp(source);". The accessor returns a
                // ref, which is what lets the call stand on the left of the assignment. Its Name
                // keeps the raw field name, because the runtime looks the field up by it.
                var name = mangled + "__" + SymbolNames.Sanitize(field.Name);
                accessors.Append("        [").Append(Accessor).Append('(').Append(AccessorKind).Append(".Field, Name = \"").Append(field.Name).AppendLine("\")]");
                // Accessors of a generic type sit in a nested class, where private would hide them
                // from the Copy_ method that calls them.
                accessors.Append("        ").Append(type.Arity > 0 ? "internal" : "private").Append(" static extern ref ").Append(SymbolNames.Of(field.Type))
                    .Append(' ').Append(name).Append('(').Append(self).AppendLine(" owner);");
                source = accessorOwner + name + "(source)";
                target = accessorOwner + name + "(copy)";
            }
            members.Append("            ").Append(target).Append(" = ").Append(Carried(carry, element, source)).AppendLine(";");
        }
        // A base Pool<Enemy> in Game gives "Copy_Game_Pool_1<global::Game.Enemy>(source, copy,
        // map);": the name comes from the definition, which has one copy method, and the arguments
        // from this use of it. A base in another assembly has its method in that assembly's own
        // fields class, hence the prefix.
        if (type.BaseType is { } baseType && !SymbolNames.IsComponent(baseType))
        {
            var owner = SymbolEqualityComparer.Default.Equals(baseType.ContainingAssembly, type.ContainingAssembly)
                ? ""
                : "global::Kiln.Generated." + SymbolNames.FieldsClass(baseType.ContainingAssembly.Name) + ".";
            members.Append("            ").Append(owner).Append("Copy_").Append(SymbolNames.Mangle(baseType.OriginalDefinition))
                .Append(SymbolNames.TypeArguments(baseType)).AppendLine("(source, copy, map);");
        }
        members.AppendLine("        }");
        if (accessors.Length > 0)
        {
            if (type.Arity > 0)
            {
                members.Append("        internal static class Fields_").Append(mangled).Append(typeParameters).AppendLine(constraints);
                members.AppendLine("        {");
                // Only indents the accessors one level deeper; the patterns must match the leading
                // spaces and the "internal" written in the loop above.
                members.Append(accessors.Replace("        [", "            [").Replace("        internal", "            internal"));
                members.AppendLine("        }");
            }
            else
            {
                members.Append(accessors);
            }
        }
        return new ComponentShape(mangled, members.ToString(), RegistrationOf(type, self, mangled), problems);
    }

    /// <summary>
    /// Protected and private fields fail this and go through an accessor, as do fields whose name
    /// cannot be written in C#, such as the backing field of an auto-property.
    /// </summary>
    private static bool IsReachableMember(IFieldSymbol field) =>
        field.CanBeReferencedByName
        && field.DeclaredAccessibility is Accessibility.Public or Accessibility.Internal or Accessibility.ProtectedOrInternal;

    /// <summary>
    /// The Remap calls go through the map instance, since they need to know which object stands for
    /// which; the Copy calls are static on the map's type. AsIs falls to the last arm and yields
    /// the plain value.
    /// </summary>
    private static string Carried(FieldCarry carry, ITypeSymbol? element, string value)
    {
        var of = element is null ? "" : "<" + SymbolNames.Of(element) + ">";
        return carry switch
        {
            FieldCarry.Remap => "map.Remap(" + value + ")",
            FieldCarry.RemapArray => "map.RemapArray" + of + "(" + value + ")",
            FieldCarry.CopyArray => Map + ".CopyArray" + of + "(" + value + ")",
            FieldCarry.RemapList => "map.RemapList" + of + "(" + value + ")",
            FieldCarry.CopyList => Map + ".CopyList" + of + "(" + value + ")",
            _ => value,
        };
    }

    // Concrete, closed types only: a generic definition has no type to register until a derived type closes it.
    private static string RegistrationOf(INamedTypeSymbol type, string self, string mangled)
    {
        if (type.IsAbstract || type.IsGenericType)
        {
            return "";
        }
        // Without a public parameterless constructor, "new" would not compile in the generated
        // code, so the catalog is given null in place of a factory.
        var create = type.InstanceConstructors.Any(c => c.Parameters.Length == 0 && c.DeclaredAccessibility == Accessibility.Public)
            ? "static () => new " + self + "()"
            : "null";
        // The lambda takes its arguments untyped as far as this component goes, so both are cast
        // before the typed Copy_ method is called.
        return "global::Kiln.Scenes.ComponentCatalog.Register(typeof(" + self + "), " + create
            + ", static (source, copy, map) => Copy_" + mangled + "((" + self + ")source, (" + self + ")copy, map), "
            + MomentsOf(type) + ");";
    }

    /// <summary>
    /// Lists the moments that the type or a base below Component overrides. With Update overridden
    /// in a base and FixedStep in the type itself, the result is the Update and FixedStep flags
    /// joined by " | ".
    /// </summary>
    private static string MomentsOf(INamedTypeSymbol type)
    {
        var moments = new List<string>();
        foreach (var moment in new[] { "Update", "AfterUpdate", "FixedStep" })
        {
            for (var t = type; t is not null && !SymbolNames.IsComponent(t); t = t.BaseType)
            {
                if (t.GetMembers(moment).Any(m => m is IMethodSymbol { IsOverride: true, Parameters.Length: 0 }))
                {
                    moments.Add("global::Kiln.Scenes.ComponentMoments." + moment);
                    // Ends only the walk up the bases, so a moment overridden at several levels is
                    // listed once.
                    break;
                }
            }
        }
        return moments.Count == 0 ? "global::Kiln.Scenes.ComponentMoments.None" : string.Join(" | ", moments);
    }

    public bool Equals(ComponentShape? other) =>
        other is not null && MangledName == other.MangledName && Members == other.Members && Registration == other.Registration
        && Problems.SequenceEqual(other.Problems);

    public override bool Equals(object? obj) => Equals(obj as ComponentShape);

    /// <summary>
    /// Equal shapes have equal names, so the name alone keeps the hash consistent with Equals.
    /// </summary>
    public override int GetHashCode() => MangledName.GetHashCode();
}
