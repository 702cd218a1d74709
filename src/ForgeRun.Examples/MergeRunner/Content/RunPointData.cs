using System.Text.Json.Serialization;

namespace ForgeRun.Examples.MergeRunner.Content;

/// <summary>An obstacle's place on the track: x across it, z along it.</summary>
public sealed class RunPointData
{
    [JsonRequired] public float X;
    [JsonRequired] public float Z;
}
