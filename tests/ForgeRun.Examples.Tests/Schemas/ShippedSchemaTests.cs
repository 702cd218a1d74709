/*
 * Compares the schemas committed in the content folder with what ContentSchemas gives now, and
 * holds the shipped JSON files to the schemas that govern them. Two tests exercise
 * ContentSchemas.Stale, one on the committed folder and one on a scratch folder that it damages on
 * purpose. Another runs each schema through the draft 2020-12 meta-schema, and the last walks the
 * content tree and looks up a schema by each file's relative path. Only the scratch folder is
 * written to.
 */
using System.Text.Json.Nodes;
using ForgeRun.Content;
using Json.Schema;
using Kiln.Schemas;

namespace ForgeRun.Examples.Tests.Schemas;

/// <summary>The committed schemas: current, valid, and kept by every shipped file that names them.</summary>
public sealed class ShippedSchemaTests
{
    private static readonly string Content = GameContent.DefaultFolder;

    [Fact]
    public void The_committed_schemas_are_the_ones_the_readers_give_now()
    {
        var stale = ContentSchemas.Stale(Path.Combine(Content, ContentSchemas.FolderName));

        Assert.True(stale.Count == 0,
            $"These schemas in content/schemas no longer match the game's readers: {string.Join(", ", stale)}. Write them again with "
            + "`dotnet run --project src/ForgeRun.App -- --write-schemas content/schemas` and commit them.");
    }

    [Fact]
    public void A_schema_left_behind_by_a_change_is_named_stale()
    {
        var folder = Path.Combine(Path.GetTempPath(), "schemas-" + Guid.NewGuid().ToString("N"));
        try
        {
            ContentSchemas.Write(folder);
            // A freshly written folder has to be clean first, so the names reported further down
            // can come only from the two changes made here.
            Assert.Empty(ContentSchemas.Stale(folder));

            var level = Path.Combine(folder, "level.schema.json");
            // Replace leaves the text as it was when it finds no match, so this edit relies on the
            // level schema holding a maximum of 25 written exactly so.
            File.WriteAllText(level, File.ReadAllText(level).Replace("\"maximum\": 25", "\"maximum\": 30", StringComparison.Ordinal));
            File.Delete(Path.Combine(folder, "sounds.schema.json"));

            // An altered file and a missing one both count as stale, and the names are compared in
            // order.
            Assert.Equal(["level.schema.json", "sounds.schema.json"], ContentSchemas.Stale(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Every_schema_is_a_valid_draft_2020_12_schema()
    {
        foreach (var schema in ContentSchemas.All)
        {
            var node = JsonNode.Parse(File.ReadAllText(Path.Combine(Content, ContentSchemas.FolderName, schema.FileName)));

            Assert.Equal(ContentSchema.Draft, node![ContentSchema.Key]!.GetValue<string>());
            var check = MetaSchemas.Draft202012.Evaluate(node, new EvaluationOptions { OutputFormat = OutputFormat.List });
            Assert.True(check.IsValid, $"{schema.FileName} is not a valid draft 2020-12 schema");
        }
    }

    [Fact]
    public void Every_shipped_content_file_names_its_schema_and_keeps_to_it()
    {
        // Problems are gathered and asserted once at the end, so a single run lists all the files
        // to mend.
        var problems = new List<string>();
        var files = Directory.GetFiles(Content, "*.json", SearchOption.AllDirectories);
        var checkedFiles = 0;
        foreach (var path in files)
        {
            var relative = Path.GetRelativePath(Content, path).Replace('\\', '/');
            // The schemas are JSON files under the same folder, so the recursive search finds them
            // too.
            if (relative.StartsWith(ContentSchemas.FolderName + "/", StringComparison.Ordinal))
            {
                continue;
            }
            if (ContentSchemas.For(relative) is not { } schema)
            {
                problems.Add($"{relative}: no schema governs it; add its kind to ContentSchemas");
                continue;
            }
            var file = SchemaCheck.Parse(File.ReadAllText(path));
            // The path is taken from the file's own folder: one folder down, a level would name
            // ../schemas/level.schema.json.
            var named = Path.GetRelativePath(Path.GetDirectoryName(path)!, Path.Combine(Content, ContentSchemas.FolderName, schema.FileName)).Replace('\\', '/');
            var written = file[ContentSchema.Key]?.GetValue<string>();
            if (written is null || (written != named && written != "./" + named))
            {
                problems.Add($"{relative}: its first field should be \"{ContentSchema.Key}\": \"{named}\", found {written ?? "none"}");
            }
            // The file is checked against the schema that governs it, even when it names another
            // or none.
            foreach (var (at, problem) in SchemaCheck.Faults(SchemaCheck.Schema(Content, schema.FileName), file))
            {
                problems.Add($"{relative}: {at}: {problem}");
            }
            checkedFiles++;
        }

        Assert.Empty(problems);
        // Without a lower bound, an empty content folder would give no problems and pass.
        Assert.True(checkedFiles >= 30, $"only {checkedFiles} content files were found");
    }
}
