namespace Kiln.Schemas;

/// <summary>
/// When a field's rule applies: while a text field of the same object holds one of <see cref="Values"/>, or while
/// a number field is at least <see cref="AtLeast"/>. A field left out counts as its default.
/// </summary>
public sealed record FieldCondition(string Field, IReadOnlyList<string>? Values, double? AtLeast)
{
    public static FieldCondition Is(string field, params string[] values) => new(field, values, null);

    public static FieldCondition From(string field, double atLeast) => new(field, null, atLeast);
}
