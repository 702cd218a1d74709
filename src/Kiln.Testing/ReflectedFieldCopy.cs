using System.Collections;
using System.Reflection;
using Kiln.Scenes;

namespace Kiln.Testing;

/// <summary>
/// A clone's field copy worked out by reflection from a component's runtime type, by the rules the engine followed
/// before its copies were generated: tests hold the generated copies to it. Fields are walked from the type down
/// to Component; readonly and [NonSerialized] fields, delegates and runtime handles stay as the new instance has
/// them; scene references (objects, transforms, components, and rank-1 arrays or lists of them) go through the map;
/// other rank-1 arrays (not empty ones) and lists are copied; everything else is copied as it is.
/// </summary>
public static class ReflectedFieldCopy
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Every instance field below Component, copied or not.</summary>
    public static IEnumerable<FieldInfo> FieldsOf(Type type)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(Declared))
            {
                yield return field;
            }
        }
    }

    public static bool IsCarried(FieldInfo field) =>
        !field.IsInitOnly && !field.IsDefined(typeof(NonSerializedAttribute))
        && !typeof(Delegate).IsAssignableFrom(field.FieldType) && !typeof(IRuntimeHandle).IsAssignableFrom(field.FieldType);

    public static bool IsSceneReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    /// <summary>Copies <paramref name="original"/>'s carried fields onto <paramref name="copy"/>, originals mapped to copies by <paramref name="map"/>.</summary>
    public static void Copy(Component original, Component copy, IReadOnlyDictionary<object, object> map)
    {
        foreach (var field in FieldsOf(original.GetType()))
        {
            if (IsCarried(field))
            {
                field.SetValue(copy, Carry(field.FieldType, field.GetValue(original), map));
            }
        }
    }

    private static object? Carry(Type type, object? value, IReadOnlyDictionary<object, object> map)
    {
        if (value is null)
        {
            return null;
        }
        if (IsSceneReference(type))
        {
            return map.GetValueOrDefault(value, value);
        }
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var array = (Array)value;
            var element = type.GetElementType()!;
            if (!IsSceneReference(element) && array.Length == 0)
            {
                return array;
            }
            var result = Array.CreateInstance(element, array.Length);
            for (var i = 0; i < array.Length; i++)
            {
                var item = array.GetValue(i);
                result.SetValue(IsSceneReference(element) && item is not null ? map.GetValueOrDefault(item, item) : item, i);
            }
            return result;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            var element = type.GetGenericArguments()[0];
            var result = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list)
            {
                result.Add(IsSceneReference(element) && item is not null ? map.GetValueOrDefault(item, item) : item);
            }
            return result;
        }
        return value;
    }
}
