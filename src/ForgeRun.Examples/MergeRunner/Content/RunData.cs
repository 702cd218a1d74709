using System.Text.Json.Serialization;

namespace ForgeRun.Examples.MergeRunner.Content;

/// <summary>One run as authored: the track's length, the obstacles and the coins on it.</summary>
public sealed class RunData
{
    [JsonRequired] public float Length;
    [JsonRequired] public List<RunPointData> Obstacles = [];
    [JsonRequired] public List<RunCoinData> Coins = [];
}
