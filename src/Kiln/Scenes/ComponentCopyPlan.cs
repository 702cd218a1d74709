using System.Linq.Expressions;
using System.Reflection;

namespace Kiln.Scenes;

/// <summary>
/// How to copy the fields of one component type into a fresh instance, compiled once per type.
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

    private static Action<Component, Component, CloneMap> Build(Type type)
    {
        var src = Expression.Parameter(typeof(Component), "src");
        var dst = Expression.Parameter(typeof(Component), "dst");
        var map = Expression.Parameter(typeof(CloneMap), "map");
        var typedSrc = Expression.Variable(type, "s");
        var typedDst = Expression.Variable(type, "d");
        var body = new List<Expression>
        {
            Expression.Assign(typedSrc, Expression.Convert(src, type)),
            Expression.Assign(typedDst, Expression.Convert(dst, type)),
        };
        foreach (var field in CopiedFields(type))
        {
            var value = CopiedValue(Expression.Field(typedSrc, field), field.FieldType, map);
            if (value is not null)
            {
                body.Add(Expression.Assign(Expression.Field(typedDst, field), value));
            }
        }
        var block = Expression.Block([typedSrc, typedDst], body);
        return Expression.Lambda<Action<Component, Component, CloneMap>>(block, src, dst, map).Compile();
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

    private static Expression? CopiedValue(Expression source, Type fieldType, ParameterExpression map)
    {
        if (typeof(Delegate).IsAssignableFrom(fieldType) || typeof(IRuntimeHandle).IsAssignableFrom(fieldType))
        {
            return null;
        }
        if (IsSceneReference(fieldType))
        {
            return Expression.Call(map, nameof(CloneMap.Remap), [fieldType], source);
        }
        if (fieldType.IsArray && fieldType.GetArrayRank() == 1)
        {
            var element = fieldType.GetElementType()!;
            return IsSceneReference(element)
                ? Expression.Call(map, nameof(CloneMap.RemapArray), [element], source)
                : Expression.Call(typeof(CloneMap), nameof(CloneMap.CopyArray), [element], source);
        }
        if (fieldType.IsGenericType && fieldType.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = fieldType.GetGenericArguments()[0];
            return IsSceneReference(element)
                ? Expression.Call(map, nameof(CloneMap.RemapList), [element], source)
                : Expression.Call(typeof(CloneMap), nameof(CloneMap.CopyList), [element], source);
        }
        return source;
    }

    private static bool IsSceneReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);
}
