using System.Reflection;
using System.Reflection.Emit;

namespace Kiln.Scenes;

/// <summary>
/// How to copy the fields of one component type into a fresh instance, made once per type.
/// Scene references (objects, transforms, components, and arrays or lists of them) go through the clone map;
/// other arrays and lists are copied so the two never share them; delegates, runtime handles and readonly
/// fields (state the constructor makes) are left as the new instance has them.
/// </summary>
internal static class ComponentCopyPlan
{
    private static readonly Dictionary<Type, Action<Component, Component, CloneMap>> Plans = [];

    public static void Copy(Component original, Component copy, CloneMap map)
    {
        var type = original.GetType();
        if (!Plans.TryGetValue(type, out var plan))
        {
            plan = Build(type);
            Plans[type] = plan;
        }
        plan(original, copy, map);
    }

    // Emitted as a small method per type rather than compiled from an expression tree: the same copy, made in a
    // fraction of the time, which the first level's load (a dozen component types cloned at once) feels.
    private static Action<Component, Component, CloneMap> Build(Type type)
    {
        var method = new DynamicMethod($"Copy {type.Name}", null, [typeof(Component), typeof(Component), typeof(CloneMap)], typeof(ComponentCopyPlan).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var source = il.DeclareLocal(type);
        var copy = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, source);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, copy);
        foreach (var field in CopiedFields(type))
        {
            if (!IsCarried(field.FieldType, out var through))
            {
                continue;
            }
            // copy.field = [map.]through(source.field), or the value itself.
            il.Emit(OpCodes.Ldloc, copy);
            if (through is { IsStatic: false })
            {
                il.Emit(OpCodes.Ldarg_2);
            }
            il.Emit(OpCodes.Ldloc, source);
            il.Emit(OpCodes.Ldfld, field);
            if (through is not null)
            {
                il.Emit(OpCodes.Call, through);
            }
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component, Component, CloneMap>>();
    }

    private static IEnumerable<FieldInfo> CopiedFields(Type type)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly || field.IsDefined(typeof(NonSerializedAttribute)))
                {
                    continue;
                }
                yield return field;
            }
        }
    }

    /// <summary>
    /// Whether a field's value reaches the copy, and if so <paramref name="through"/> which clone-map method (remapped
    /// or copied); none means as it is.
    /// </summary>
    private static bool IsCarried(Type fieldType, out MethodInfo? through)
    {
        through = null;
        if (typeof(Delegate).IsAssignableFrom(fieldType) || typeof(IRuntimeHandle).IsAssignableFrom(fieldType))
        {
            return false;
        }
        if (IsSceneReference(fieldType))
        {
            through = MapMethod(nameof(CloneMap.Remap), fieldType);
        }
        else if (fieldType.IsArray && fieldType.GetArrayRank() == 1)
        {
            var element = fieldType.GetElementType()!;
            through = MapMethod(IsSceneReference(element) ? nameof(CloneMap.RemapArray) : nameof(CloneMap.CopyArray), element);
        }
        else if (fieldType.IsGenericType && fieldType.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = fieldType.GetGenericArguments()[0];
            through = MapMethod(IsSceneReference(element) ? nameof(CloneMap.RemapList) : nameof(CloneMap.CopyList), element);
        }
        return true;
    }

    private static MethodInfo MapMethod(string name, Type argument) => typeof(CloneMap).GetMethod(name)!.MakeGenericMethod(argument);

    private static bool IsSceneReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);
}
