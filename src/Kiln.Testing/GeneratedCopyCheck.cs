using System.Collections;
using System.Numerics;
using System.Reflection;
using Kiln.Scenes;

namespace Kiln.Testing;

/// <summary>
/// Holds a component type's generated copy to <see cref="ReflectedFieldCopy"/>: a template tree holds the component
/// with its fields set (scene references inside and outside the tree, arrays and lists of them, numbers, texts,
/// structs), the engine clones the tree, and every field of the clone is compared with what the reflected copy
/// makes of the same original.
/// </summary>
public static class GeneratedCopyCheck
{
    /// <summary>
    /// One line per field whose clone differs from the reflected copy; empty when they agree. <paramref name="afterClone"/>
    /// may change the clone's component before the comparison (to show that the check sees a change).
    /// </summary>
    public static List<string> Differences(Type type, Action<Component>? afterClone = null)
    {
        var differences = new List<string>();
        using (Authoring.Templates())
        {
            var root = new SceneObject("Root");
            var child = new SceneObject("Child");
            child.Transform.Reparent(root.Transform, keepWorldPose: false);
            var outside = new SceneObject("Outside");
            var original = root.Add(type);
            var sample = 0;
            foreach (var field in ReflectedFieldCopy.FieldsOf(type))
            {
                if (!field.IsInitOnly && Sample(field.FieldType, ++sample, child, outside) is { } value)
                {
                    field.SetValue(original, value);
                }
            }

            var clone = SceneObject.Clone(root);
            var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            Pair(root, clone, map);
            Pair(child, clone.Transform.Children[0].SceneObject, map);
            var expected = (Component)Activator.CreateInstance(type)!;
            ReflectedFieldCopy.Copy(original, expected, map);
            var actual = (Component)map[original];
            afterClone?.Invoke(actual);
            foreach (var field in ReflectedFieldCopy.FieldsOf(type))
            {
                var want = field.GetValue(expected);
                var got = field.GetValue(actual);
                if (!Agree(want, got, field.GetValue(original)))
                {
                    differences.Add($"{type.Name}.{field.Name}: reflected {Describe(want)}, generated {Describe(got)}");
                }
            }
        }
        return differences;
    }

    private static void Pair(SceneObject original, SceneObject copy, Dictionary<object, object> map)
    {
        map[original] = copy;
        map[original.Transform] = copy.Transform;
        for (var i = 0; i < original.AllComponents.Count; i++)
        {
            map[original.AllComponents[i]] = copy.AllComponents[i];
        }
    }

    // The same value, the same shared object, equal fresh arrays or lists, or (for what neither copies) each
    // instance's own value from its constructor.
    private static bool Agree(object? want, object? got, object? original)
    {
        if (want is null || got is null)
        {
            return want is null && got is null;
        }
        if (want.GetType().IsValueType || want is string)
        {
            return want.Equals(got);
        }
        if (ReferenceEquals(want, got))
        {
            return true;
        }
        if (want is IList wantList && got is IList gotList)
        {
            if (ReferenceEquals(want, original) != ReferenceEquals(got, original) || wantList.Count != gotList.Count)
            {
                return false;
            }
            for (var i = 0; i < wantList.Count; i++)
            {
                var a = wantList[i];
                var b = gotList[i];
                if (!(ReferenceEquals(a, b) || (a is not null && a.GetType().IsValueType && a.Equals(b))))
                {
                    return false;
                }
            }
            return true;
        }
        return !ReferenceEquals(want, original) && !ReferenceEquals(got, original) && want.GetType() == got.GetType();
    }

    private static string Describe(object? value) => value switch
    {
        null => "null",
        SceneObject obj => $"object '{obj.Name}'",
        Transform transform => $"transform of '{transform.SceneObject.Name}'",
        IList list => $"{value.GetType().Name} of {list.Count}",
        _ => value.ToString() ?? value.GetType().Name,
    };

    /// <summary>A value a field of the type can hold, told apart from its default; null when there is none to make.</summary>
    private static object? Sample(Type type, int n, SceneObject inside, SceneObject outside)
    {
        var holder = n % 2 == 0 ? inside : outside;
        if (type == typeof(bool))
        {
            return true;
        }
        if (type.IsEnum)
        {
            var values = Enum.GetValuesAsUnderlyingType(type);
            return values.Length == 0 ? null : Enum.ToObject(type, values.GetValue(values.Length - 1)!);
        }
        if (type.IsPrimitive && type != typeof(IntPtr) && type != typeof(UIntPtr))
        {
            return Convert.ChangeType(n, type);
        }
        if (type == typeof(string))
        {
            return $"text {n}";
        }
        if (type == typeof(Vector3))
        {
            return new Vector3(n, n + 1, n + 2);
        }
        if (type == typeof(SceneObject))
        {
            return holder;
        }
        if (type == typeof(Transform))
        {
            return holder.Transform;
        }
        if (typeof(Component).IsAssignableFrom(type))
        {
            return !type.IsAbstract && ComponentCatalog.Knows(type) ? holder.Add(type) : null;
        }
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var element = type.GetElementType()!;
            var array = Array.CreateInstance(element, 2);
            array.SetValue(Sample(element, n, inside, outside), 0);
            array.SetValue(Sample(element, n + 1, inside, outside), 1);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            for (var i = 0; i < 2; i++)
            {
                var item = Sample(element, n + i, inside, outside);
                if (item is not null || !element.IsValueType)
                {
                    list.Add(item);
                }
            }
            return list;
        }
        if (type.IsValueType && !type.IsGenericType)
        {
            // A struct with its own plain fields set, so a copy that drops it shows.
            var box = Activator.CreateInstance(type)!;
            var field = type.GetFields(BindingFlags.Instance | BindingFlags.Public).FirstOrDefault(f => !f.IsInitOnly && (f.FieldType.IsPrimitive || f.FieldType == typeof(string)));
            field?.SetValue(box, Sample(field.FieldType, n, inside, outside));
            return box;
        }
        return null;
    }
}
