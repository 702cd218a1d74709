using ForgeRun.Content;
using ForgeRun.Helper;
using Kiln.Mathematics;
using Kiln.Scenes;
using Kiln.Ui;

namespace ForgeRun.Ui.Developer;

/// <summary>
/// The developer page's editor: one input row per value of the asset it was given. Saving writes every filled
/// row back into the shared asset, or nothing at all when a row holds text that is not a number of its kind or
/// lies outside the value's sensible range; those rows say what is wrong and the editor stays open.
/// </summary>
public sealed class SetVariables : Component
{
    public static readonly Color ProblemColor = Color.FromHex("#FF6B6B");

    /// <summary>One row: an input field (child 0), its label (child 1) and, optionally, a problem line (child 2).</summary>
    public SceneObject inputAreaTemplate = null!;

    public Label nameText = null!;
    public Transform content = null!;

    /// <summary>The part of the editor that the page moves up with it; the editor itself when not set.</summary>
    public UiRect? sheet;

    /// <summary>Says why nothing was saved; optional.</summary>
    public Label? statusText;

    public DataAsset? privateVariable;
    public List<SceneObject> inputFields = [];

    [NonSerialized] private List<VariableField> fields = [];

    /// <summary>The values the rows edit, in row order.</summary>
    public IReadOnlyList<VariableField> Fields => fields;

    public void Set(DataAsset currentVariable)
    {
        privateVariable = currentVariable;
        nameText.Text = currentVariable.Name;
        ShowStatus("");
        inputFields.Clear();
        fields = VariableFields.For(currentVariable);
        foreach (var field in fields)
        {
            var row = SceneObject.Clone(inputAreaTemplate, content);
            row.IsActive = true;
            if (RowLabel(row) is { } label)
            {
                label.Text = field.Label;
            }
            if (InputOf(row) is { } input)
            {
                if (field.Kind != InputKind.Text)
                {
                    input.Kind = field.Kind;
                }
                input.Text = field.Current();
                if (field.Placeholder.Length > 0 && input.Placeholder is { } placeholder)
                {
                    placeholder.Text = field.Placeholder;
                }
            }
            ShowProblem(row, null);
            inputFields.Add(row);
        }
    }

    /// <summary>Writes the filled rows into the asset and closes, or refuses them all and says why.</summary>
    public void SaveVariables()
    {
        if (privateVariable is not { } asset)
        {
            Back();
            return;
        }
        var texts = new string[fields.Count];
        var refused = 0;
        for (var i = 0; i < fields.Count && i < inputFields.Count; i++)
        {
            texts[i] = InputOf(inputFields[i])?.Text ?? "";
            var problem = texts[i].Length == 0 ? null : fields[i].Problem(asset, texts[i]);
            ShowProblem(inputFields[i], problem);
            refused += problem is null ? 0 : 1;
        }
        if (refused > 0)
        {
            ShowStatus(refused == 1 ? "Nothing saved: one row needs fixing" : $"Nothing saved: {refused} rows need fixing");
            return;
        }
        var before = new string[fields.Count];
        for (var i = 0; i < fields.Count; i++)
        {
            before[i] = fields[i].Current();
            if (!string.IsNullOrEmpty(texts[i]))
            {
                fields[i].Apply(texts[i]);
            }
        }
        if (RuleProblem(asset) is { } rule)
        {
            // A rule between values (a minimum above its maximum): put every value back as it was.
            for (var i = 0; i < fields.Count; i++)
            {
                if (!string.IsNullOrEmpty(texts[i]))
                {
                    fields[i].Apply(before[i]);
                }
            }
            ShowStatus("Nothing saved: " + rule);
            return;
        }
        ClearAll();
        SceneObject.IsActive = false;
    }

    public void Back()
    {
        ClearAll();
        SceneObject.IsActive = false;
    }

    public void ClearAll()
    {
        content.QM_DestroyChildren();
        inputFields.Clear();
    }

    /// <summary>The first input field of a row.</summary>
    public static InputField? InputOf(SceneObject row) => row.FindDown<InputField>(includeInactive: true);

    private static Label? RowLabel(SceneObject row) =>
        row.Transform.ChildCount > 1 ? row.Transform.Children[1].SceneObject.Get<Label>() : null;

    private static void ShowProblem(SceneObject row, string? problem)
    {
        if (row.Transform.ChildCount < 3 || row.Transform.Children[2].SceneObject is not { } line)
        {
            return;
        }
        line.IsActive = problem is not null;
        if (line.Get<Label>() is { } label)
        {
            label.Text = problem ?? "";
            label.Color = ProblemColor;
        }
    }

    private void ShowStatus(string text)
    {
        if (statusText is not null)
        {
            statusText.Text = text;
        }
    }

    private static string? RuleProblem(DataAsset asset)
    {
        try
        {
            asset.CheckRanges(new RangeCheck(asset, "developer page", asset.Name));
            return null;
        }
        catch (ContentException ex)
        {
            return ex.Problem.Length > 0 ? ex.Problem : ex.Message;
        }
    }
}
