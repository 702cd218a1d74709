/*
 * Decides from a field's symbol whether a clone carries it and by which FieldCarry. CarryOf tests
 * in a fixed order: what is skipped, then scene references, then one-dimensional arrays and
 * List<T> by their element, and last everything else as it is. The answer rests on declared types
 * alone, so a type parameter may leave it undecided.
 */
using Microsoft.CodeAnalysis;

namespace Kiln.Generators;

/// <summary>Which fields a clone carries, and how (see <see cref="FieldCarry"/>).</summary>
internal static class FieldRules
{
    /// <summary>Instance fields that hold state set after construction; readonly ones are the constructor's.</summary>
    public static bool IsCopied(IFieldSymbol field) =>
        !field.IsStatic && !field.IsConst && !field.IsReadOnly && !field.IsFixedSizeBuffer
        && !field.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == "System.NonSerializedAttribute");

    /// <summary>
    /// Sets element only for arrays and lists, where the caller writes it as the type argument of
    /// the copy call.
    /// </summary>
    public static FieldCarry CarryOf(ITypeSymbol type, out ITypeSymbol? element)
    {
        element = null;
        // Comes before the scene reference test, so a component that is also a runtime handle is
        // skipped, not remapped.
        if (IsDelegate(type) || IsRuntimeHandle(type))
        {
            return FieldCarry.Skipped;
        }
        switch (IsSceneReference(type))
        {
            case true:
                return FieldCarry.Remap;
            case null:
                return FieldCarry.Undecided;
        }
        if (type is IArrayTypeSymbol { Rank: 1 } array)
        {
            element = array.ElementType;
            return IsSceneReference(element) switch
            {
                true => FieldCarry.RemapArray,
                false => FieldCarry.CopyArray,
                null => FieldCarry.Undecided,
            };
        }
        if (type is INamedTypeSymbol { IsGenericType: true } named
            && named.OriginalDefinition.ToDisplayString() == "System.Collections.Generic.List<T>")
        {
            element = named.TypeArguments[0];
            return IsSceneReference(element) switch
            {
                true => FieldCarry.RemapList,
                false => FieldCarry.CopyList,
                null => FieldCarry.Undecided,
            };
        }
        return FieldCarry.AsIs;
    }

    /// <summary>Null for a type parameter that could stand for either.</summary>
    private static bool? IsSceneReference(ITypeSymbol type)
    {
        if (type is ITypeParameterSymbol parameter)
        {
            // Recursive, so with "where T : U where U : Component" T counts as a scene reference
            // too. "where T : struct" gives false, while "where T : class" gives null, since T
            // could still be a component.
            if (parameter.ConstraintTypes.Any(c => IsSceneReference(c) == true))
            {
                return true;
            }
            return parameter.HasValueTypeConstraint || parameter.HasUnmanagedTypeConstraint ? false : null;
        }
        return SymbolNames.IsNamed(type, "Kiln.Scenes", "SceneObject") || SymbolNames.IsNamed(type, "Kiln.Scenes", "Transform")
            || SymbolNames.DerivesFromComponent(type);
    }

    /// <summary>
    /// Delegate and MulticastDelegate are themselves classes, not delegate types, so the kind alone
    /// would miss them.
    /// </summary>
    private static bool IsDelegate(ITypeSymbol type) =>
        type.TypeKind == TypeKind.Delegate || type.SpecialType is SpecialType.System_Delegate or SpecialType.System_MulticastDelegate;

    private static bool IsRuntimeHandle(ITypeSymbol type)
    {
        // AllInterfaces does not include the type itself, so a field declared as the interface
        // needs its own test.
        return SymbolNames.IsNamed(type, "Kiln.Scenes", "IRuntimeHandle")
            || type.AllInterfaces.Any(i => SymbolNames.IsNamed(i, "Kiln.Scenes", "IRuntimeHandle"));
    }
}
