using System.Globalization;
using System.Numerics;
using System.Text.Json.Serialization.Metadata;
using ForgeRun.Content;
using Kiln.Schemas;

namespace ForgeRun.Examples.MergeRunner.Content;

/// <summary>
/// Reads the merge runner's runs, <c>{ "runs": [ { "length", "obstacles": [ { "x", "z" } ], "coins": [ { "x", "z", "amount" } ] } ] }</c>.
/// Anything that could not be placed sensibly stops loading with the file, the JSON path and the problem.
/// </summary>
public static class RunLayoutReader
{
    public const string FileName = "runs.json";
    public const float MinLength = 40f;
    public const float MaxLength = 600f;
    /// <summary>
    /// Positions from -2.5 to 2.5 are accepted, both ends included.
    /// </summary>
    public const float RoadHalfWidth = 2.5f;

    /// <summary>Nothing stands in the first stretch, so the run never ends the moment it starts.</summary>
    public const float ClearStart = 8f;

    public const float MaxAmount = 1000f;
    public const int MaxRuns = 100;
    public const int MaxObjectsPerRun = 500;
    public const int MaxFileBytes = 256 * 1024;

    public static readonly ValueRange Runs = new(1, MaxRuns);
    public static readonly ValueRange Length = new(MinLength, MaxLength);
    public static readonly ValueRange AcrossTrack = new(-RoadHalfWidth, RoadHalfWidth);

    /// <summary>Along the track: the reader holds each place to its run's own length, the schema to the longest run.</summary>
    public static readonly ValueRange AlongTrack = new(ClearStart, MaxLength);

    public static readonly ValueRange Amount = new(1, MaxAmount);

    /// <summary>The rules above on the fields they govern, which the file's schema is written from.</summary>
    public static readonly FieldRules Fields = new FieldRules()
        .Count<RunsFile>("runs", Runs)
        .Range<RunData>("length", Length)
        .Range<RunPointData>("x", AcrossTrack)
        .Range<RunPointData>("z", AlongTrack)
        .Range<RunCoinData>("x", AcrossTrack)
        .Range<RunCoinData>("z", AlongTrack)
        .Range<RunCoinData>("amount", Amount);

    /// <summary>The compiled contract the file is read with, which its schema is written from.</summary>
    public static JsonTypeInfo<RunsFile> Contract => MergeRunnerJsonContext.Default.RunsFile;

    public static IReadOnlyList<RunLayout> Read(ReadOnlySpan<byte> json, string file)
    {
        if (json.Length > MaxFileBytes)
        {
            throw new ContentException(file, "$", $"the file has {I(json.Length)} bytes; at most {I(MaxFileBytes)} are read");
        }
        var runs = ContentJson.Read(json, Contract, file, "an object with a \"runs\" list").Runs;
        if (!Runs.Contains((double)runs.Count))
        {
            throw new ContentException(file, "$.runs", $"expected {Runs} runs, found {I(runs.Count)}");
        }
        var result = new List<RunLayout>(runs.Count);
        for (var i = 0; i < runs.Count; i++)
        {
            result.Add(ReadRun(runs[i], $"$.runs[{I(i)}]", file));
        }
        return result;
    }

    private static RunLayout ReadRun(RunData run, string path, string file)
    {
        Check(file, path + ".length", run.Length, Length);
        if (run.Obstacles.Count + run.Coins.Count > MaxObjectsPerRun)
        {
            throw new ContentException(file, path, $"a run may hold at most {I(MaxObjectsPerRun)} obstacles and coins together");
        }
        var obstacles = new List<Vector2>(run.Obstacles.Count);
        for (var i = 0; i < run.Obstacles.Count; i++)
        {
            var obstacle = run.Obstacles[i];
            var at = $"{path}.obstacles[{I(i)}]";
            Place(file, at, obstacle.X, obstacle.Z, run.Length);
            obstacles.Add(new Vector2(obstacle.X, obstacle.Z));
        }
        var coins = new List<RunCoin>(run.Coins.Count);
        for (var i = 0; i < run.Coins.Count; i++)
        {
            var coin = run.Coins[i];
            var at = $"{path}.coins[{I(i)}]";
            Place(file, at, coin.X, coin.Z, run.Length);
            Check(file, at + ".amount", coin.Amount, Amount);
            coins.Add(new RunCoin(coin.X, coin.Z, coin.Amount));
        }
        return new RunLayout(run.Length, obstacles, coins);
    }

    private static void Place(string file, string path, float x, float z, float length)
    {
        Check(file, path + ".x", x, AcrossTrack);
        Check(file, path + ".z", z, new ValueRange(ClearStart, length));
    }

    private static void Check(string file, string path, float value, ValueRange range)
    {
        if (!range.Contains(value))
        {
            throw new ContentException(file, path, $"expected {range}, found {F(value)}");
        }
    }

    /// <summary>
    /// The invariant culture keeps messages and paths the same on every machine, such as 2.5 rather
    /// than 2,5.
    /// </summary>
    private static string I(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string F(float value) =>
        float.IsFinite(value) ? value.ToString(CultureInfo.InvariantCulture) : "a number beyond the range of the game's numbers";
}
