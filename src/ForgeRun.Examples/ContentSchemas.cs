/*
 * Pairs kinds of content file with the schema that describes them, and generates those schemas
 * from the contracts, field rules and ranges the readers expose. All is the single table the rest
 * works from: For looks up the schema of a file, Write puts the generated texts on disk, and Stale
 * compares the texts on disk with freshly generated ones. Both go through TextOf, so a file just
 * written and a later comparison rest on the same text. After a change to a reader's contract or
 * rules, Write has to run again before Stale comes back empty.
 */
using System.Text.Json.Nodes;
using ForgeRun.Content;
using ForgeRun.Content.Strings;
using ForgeRun.Examples.ArcadeIdle.Content;
using ForgeRun.Examples.MergeClicker.Content;
using ForgeRun.Examples.MergeGateClicker.Content;
using ForgeRun.Examples.MergeRunner.Content;
using ForgeRun.Levels;
using Kiln.Audio;
using Kiln.Schemas;

namespace ForgeRun.Examples;

/// <summary>
/// The JSON Schemas of every kind of content file, written from the readers' own contracts and rules, so an editor
/// checks a file as the game reads it. They are committed in content/schemas; <see cref="Write"/> brings them up
/// to date and <see cref="Stale"/> names those that are not.
/// </summary>
public static class ContentSchemas
{
    /// <summary>
    /// ContentCheck also uses this name, to leave the schemas out of its file count.
    /// </summary>
    public const string FolderName = "schemas";

    public static readonly IReadOnlyList<ContentSchemaFile> All =
    [
        new("level.schema.json", [$"{LevelLibrary.FolderName}/*.json"], () => ContentSchema.Of(
            LevelFileReader.Contract, LevelRules.Fields, "Forge Run level",
            "A level layout of content/levels: a straight road along +Z and what stands on it. Places along the road are held to the level's own length when the game reads the file.")),
        new("assets.schema.json", [$"{GameContent.AssetsFolderName}/*.json"], () => AssetSchema.Of(
            "Forge Run data assets", "A data-asset file of content/assets: tuning the runner reads at start-up.", ContentRanges.RunnerAssets)),
        new("sounds.schema.json", [SoundLibrary.FileName], () => ContentSchema.Of(
            SoundBank.Contract, SoundRules.Fields, "Forge Run sound recipes",
            "The sounds and the music the game synthesises. Frequencies are held below half the sample rate, and a layer's start below its sound's duration, when the game reads the file.")),
        new("strings.schema.json", [$"{StringsLibrary.FolderName}/*.json"], () => ContentSchema.Of(
            StringsReader.Contract, StringsReader.Fields, "Forge Run texts",
            "One language's texts, content/strings/CODE.json, by id. Every language holds English's ids with the same placeholders ({0}, {1}), which --validate-content checks.")),
        Assets(MergeRunnerContent.FolderName, "Merge runner data assets", MergeRunnerContent.Ranges),
        new("merge-runner-runs.schema.json", [$"{MergeRunnerContent.FolderName}/{RunLayoutReader.FileName}"], () => ContentSchema.Of(
            RunLayoutReader.Contract, RunLayoutReader.Fields, "Merge runner runs",
            "The merge runner's runs, played in file order. Places along a run are held to its own length when the game reads the file.")),
        Assets(MergeGateClickerContent.FolderName, "Merge gate clicker data assets", MergeGateClickerContent.Ranges),
        Assets(MergeClickerContent.FolderName, "Merge clicker data assets", MergeClickerContent.Ranges),
        Assets(ArcadeIdleContent.FolderName, "Arcade idle data assets", []),
        new("arcade-idle-game.schema.json", [$"{ArcadeIdleContent.FolderName}/{ArcadeIdleContent.SettingsFile}"], () => ContentSchema.Of(
            ArcadeIdleContentReader.SettingsContract, ArcadeIdleRules.Settings, "Arcade idle tuning",
            "The arcade idle game's character, zone timings and resources.")),
        new("arcade-idle-level.schema.json", [$"{ArcadeIdleContent.FolderName}/{ArcadeIdleContent.LevelsFolder}/*.json"], () => ContentSchema.Of(
            ArcadeIdleContentReader.LevelContract, ArcadeIdleRules.Level, "Arcade idle level",
            "An arcade idle map. Places are held to the map's own size, zones apart, and resources to those of game.json when the game reads the file.")),
    ];

    /// <summary>The schema that governs a content file (relative to the content folder, with '/'), if any.</summary>
    public static ContentSchemaFile? For(string relative)
    {
        // The first match in table order wins, so if two patterns ever overlap, the earlier entry
        // decides. Null means that no schema governs the file.
        foreach (var schema in All)
        {
            if (schema.Covers(relative))
            {
                return schema;
            }
        }
        return null;
    }

    /// <summary>Each schema's text as the readers give it now.</summary>
    public static string TextOf(ContentSchemaFile schema) => ContentSchema.Text(schema.Write());

    /// <summary>Writes every schema into <paramref name="folder"/>; returns the files written.</summary>
    public static IReadOnlyList<string> Write(string folder)
    {
        // Does nothing when the folder is already there.
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var schema in All)
        {
            var path = Path.Combine(folder, schema.FileName);
            // Overwrites an existing file. A schema taken out of All or renamed leaves its old
            // file behind, since nothing here deletes.
            File.WriteAllText(path, TextOf(schema));
            written.Add(path);
        }
        return written;
    }

    /// <summary>The schemas in <paramref name="folder"/> that are missing or differ from what the readers give now.</summary>
    public static IReadOnlyList<string> Stale(string folder)
    {
        var stale = new List<string>();
        foreach (var schema in All)
        {
            var path = Path.Combine(folder, schema.FileName);
            // The existence test comes first so that a missing file counts as stale instead of
            // throwing. Line endings are evened out on the disk side only, as a checkout may turn
            // "\n" into "\r\n"; the generated text therefore has to use "\n" throughout to compare
            // equal.
            if (!File.Exists(path) || File.ReadAllText(path).ReplaceLineEndings("\n") != TextOf(schema))
            {
                stale.Add(schema.FileName);
            }
        }
        return stale;
    }

    /// <summary>
    /// The folder name serves twice: a template "x" gives the file x-assets.schema.json, governing
    /// the JSON files directly in x's assets folder. The ranges in own may be empty, as for the
    /// arcade idle game.
    /// </summary>
    private static ContentSchemaFile Assets(string template, string title, IReadOnlyList<NamedRange> own)
    {
        return new($"{template}-assets.schema.json", [$"{template}/{GameContent.AssetsFolderName}/*.json"], () => AssetSchema.Of(
            title, $"A data-asset file of content/{template}/assets, read after the runner's own.", own));
    }
}
