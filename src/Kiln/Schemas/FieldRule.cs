namespace Kiln.Schemas;

/// <summary>
/// One check a reader makes on a field of <see cref="Owner"/>, named as it is written in the file: the range of
/// a number (or of every number in a list), the texts allowed, that a text may not be empty, or that the field must be written.
/// </summary>
public sealed record FieldRule(Type Owner, string Field)
{
    public ValueRange? Range { get; init; }

    /// <summary>How many entries a list must have.</summary>
    public ValueRange? Count { get; init; }

    public IReadOnlyList<string>? Choices { get; init; }

    public bool NotEmpty { get; init; }

    /// <summary>A pattern every key of a map field must match (the ids of a table of texts).</summary>
    public string? KeyPattern { get; init; }

    /// <summary>The field must be written (while <see cref="When"/> holds, if it is given).</summary>
    public bool Required { get; init; }

    /// <summary>What the field means, for an editor's hover.</summary>
    public string? Description { get; init; }

    /// <summary>None: the rule always applies.</summary>
    public FieldCondition? When { get; init; }
}
