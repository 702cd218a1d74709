namespace Kiln.Schemas;

/// <summary>
/// The checks a content reader makes on single fields, in one table: the reader holds a file to the ranges it
/// names here, and <see cref="ContentSchema"/> writes the same table into the file kind's JSON Schema.
/// </summary>
public sealed class FieldRules
{
    private readonly List<FieldRule> rules = [];
    private readonly Dictionary<Type, string> texts = [];

    public IReadOnlyList<FieldRule> All => rules;

    public FieldRules Range<T>(string field, ValueRange range, FieldCondition? when = null) =>
        Add(new FieldRule(typeof(T), field) { Range = range, When = when });

    public FieldRules OneOf<T>(string field, IReadOnlyList<string> choices, FieldCondition? when = null, bool required = false) =>
        Add(new FieldRule(typeof(T), field) { Choices = choices, When = when, Required = required });

    public FieldRules Require<T>(string field) => Add(new FieldRule(typeof(T), field) { Required = true });

    public FieldRules Count<T>(string field, ValueRange count) => Add(new FieldRule(typeof(T), field) { Count = count });

    public FieldRules NotEmpty<T>(string field) => Add(new FieldRule(typeof(T), field) { NotEmpty = true });

    public FieldRules Describe<T>(string field, string description) =>
        Add(new FieldRule(typeof(T), field) { Description = description });

    /// <summary>Values of <typeparamref name="T"/> are written as a text, read by a converter of the reader's own.</summary>
    public FieldRules WrittenAsText<T>(string description)
    {
        texts[typeof(T)] = description;
        return this;
    }

    /// <summary>What a text written for a value of <paramref name="type"/> names, when it is written as one.</summary>
    public string? TextFor(Type type) => texts.GetValueOrDefault(type);

    public FieldRules Add(FieldRule rule)
    {
        rules.Add(rule);
        return this;
    }

    /// <summary>The rules on fields of <paramref name="owner"/>, in the order they were added.</summary>
    public IEnumerable<FieldRule> Of(Type owner)
    {
        foreach (var rule in rules)
        {
            if (rule.Owner == owner)
            {
                yield return rule;
            }
        }
    }
}
