using System.Text.Json.Serialization;
using Kiln.Schemas;

namespace ForgeRun.Examples.MergeRunner.Content;

/// <summary>content/merge-runner/runs.json as authored: the runs, played in file order.</summary>
public sealed class RunsFile
{
    /// <summary>The schema the file names for an editor; the game does not use it.</summary>
    [JsonPropertyName(ContentSchema.Key)]
    public string? Schema;

    [JsonRequired] public List<RunData> Runs = [];
}
