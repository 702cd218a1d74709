using System.Text.Json.Serialization;

namespace ForgeRun.Examples.MergeRunner.Content;

/// <summary>A coin's place on the track and what it pays.</summary>
public sealed class RunCoinData
{
    [JsonRequired] public float X;
    [JsonRequired] public float Z;
    [JsonRequired] public float Amount;
}
