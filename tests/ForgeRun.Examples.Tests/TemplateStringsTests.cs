/*
 * Checks that the texts the games show can be found in the English strings file, and that
 * ContentCheck reports faulty translations. Ids are gathered by reflection from TemplateTextIds,
 * while texts held in content files are gathered by loading the levels and each game's content.
 * The translation test works on a copy of the content in a temporary folder, so the shipped files
 * stay as they are. Dispose removes that copy and clears the static data assets that loading
 * leaves behind.
 */
using System.Reflection;
using ForgeRun.Content;
using ForgeRun.Content.Strings;
using ForgeRun.Core.Variables;
using ForgeRun.Examples.ArcadeIdle.Content;
using ForgeRun.Examples.MergeClicker.Content;
using ForgeRun.Examples.MergeGateClicker.Content;
using ForgeRun.Examples.MergeRunner.Content;
using ForgeRun.Examples.Shared;
using ForgeRun.Levels;

namespace ForgeRun.Examples.Tests;

/// <summary>Every text the games show has an English entry, so a translation can give it without code.</summary>
public sealed class TemplateStringsTests : IDisposable
{
    /// <summary>
    /// Only a path until a test copies content there, which is why Dispose looks whether the folder
    /// exists.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "template-strings-" + Guid.NewGuid().ToString("N"));

    private static readonly Dictionary<string, string> English = StringsLibrary.Read(GameContent.DefaultFolder, StringsLibrary.English).Texts;

    public void Dispose()
    {
        DataAssets.Clear();
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void English_has_a_text_for_every_id_the_templates_ask_for()
    {
        // GetRawConstantValue reads compile-time constants only, so a public static field that is
        // not a const string would make this throw.
        var ids = typeof(TemplateTextIds).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetRawConstantValue()!).ToList();

        // Assert.All passes on an empty list, so finding no ids has to fail separately.
        Assert.NotEmpty(ids);
        Assert.All(ids, id => Assert.True(English.ContainsKey(id), $"en.json has no '{id}'"));
    }

    [Fact]
    public void Every_text_a_content_file_shows_has_an_english_entry_to_translate()
    {
        var shown = new List<string>();
        var (tutorial, levels) = LevelLibrary.ReadAll(GameContent.DefaultFolder);
        // The tutorial is returned apart from the regular levels, so it is put in front for its
        // hints to be gathered too.
        foreach (var level in levels.Prepend(tutorial))
        {
            shown.AddRange(level.Hints.Select(h => h.Text));
        }
        var folder = GameContent.DefaultFolder;
        GameContent.Load(folder);
        ArcadeIdleContent.Load(folder);
        MergeRunnerContent.Load(folder);
        MergeGateClickerContent.Load(folder);
        MergeClickerContent.Load(folder);
        shown.AddRange(ArcadeIdleContent.Resources.Select(r => r.resourceString));
        shown.AddRange(ArcadeIdleContent.Levels.SelectMany(l => l.Buildings).Select(b => b.Name));
        shown.AddRange(DataAssets.All.OfType<UpgradeVariable>().Select(u => u.UpgradeName));

        // One text known to be in the content proves that the gathering worked before the list is
        // judged.
        Assert.Contains("Cabin", shown);
        // Content files hold the English wording itself and no id, so the match is on values,
        // whichever id they stand under.
        var texts = English.Values.ToHashSet();
        Assert.All(shown.Distinct(), text => Assert.True(texts.Contains(text), $"en.json has no entry for the content text \"{text}\""));
    }

    [Fact]
    public void The_content_check_reports_a_broken_or_short_translation()
    {
        ContentCopy.Make(GameContent.DefaultFolder, root);
        var german = Path.Combine(root, "strings", "de.json");
        // The first edit drops a placeholder, the second removes a whole entry. The second matches
        // the indentation, trailing comma and line feed exactly, so a change in the layout of
        // de.json would leave the entry in place.
        File.WriteAllText(german, File.ReadAllText(german)
            .Replace("\"LEVEL {0}\"", "\"LEVEL\"", StringComparison.Ordinal)
            .Replace("    \"quit.no\": \"NEIN\",\n", "", StringComparison.Ordinal));
        File.WriteAllText(Path.Combine(root, "strings", "fr.json"), "{ \"language\": \"Français\", \"texts\": { \"quit.yes\": \"OUI {\" } }");

        var report = ContentCheck.Run(root);

        Assert.Contains("content/strings/de.json: $.texts[\"upgrade.level\"]: has the placeholders none; English has {0}", report.Problems);
        Assert.Contains("content/strings/de.json: $.texts[\"quit.no\"]: missing; English has it (\"NO\")", report.Problems);
        Assert.Contains("content/strings/fr.json: $.texts[\"quit.yes\"]: a '{' opens no placeholder such as {0}; write '{{' for the brace itself", report.Problems);
        // The French file has a single text, yet the total leaves no room for reports on the other
        // ids it lacks.
        Assert.Equal(3, report.Problems.Count);
    }
}
