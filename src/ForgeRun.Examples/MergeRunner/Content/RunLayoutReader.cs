using System.Globalization;
using System.Numerics;
using System.Text.Json;
using ForgeRun.Content;
using Kiln.Diagnostics;
using Kiln.Persistence;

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
    public const float RoadHalfWidth = 2.5f;

    /// <summary>Nothing stands in the first stretch, so the run never ends the moment it starts.</summary>
    public const float ClearStart = 8f;

    public const float MaxAmount = 1000f;
    public const int MaxRuns = 100;
    public const int MaxObjectsPerRun = 500;
    public const int MaxFileBytes = 256 * 1024;

    public static IReadOnlyList<RunLayout> Read(ReadOnlySpan<byte> json, string file)
    {
        if (json.Length > MaxFileBytes)
        {
            throw new ContentException(file, "$", $"the file has {I(json.Length)} bytes; at most {I(MaxFileBytes)} are read");
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(TextBytes.WithoutBom(json).ToArray());
        }
        catch (JsonException ex)
        {
            throw new ContentException(file, JsonProblem.Where(ex), JsonProblem.Describe(ex));
        }
        using (document)
        {
            var runs = Array(Property(document.RootElement, "runs", "$", file), "$.runs", file);
            if (runs.GetArrayLength() is 0 or > MaxRuns)
            {
                throw new ContentException(file, "$.runs", $"expected 1..{I(MaxRuns)} runs, found {I(runs.GetArrayLength())}");
            }
            var result = new List<RunLayout>();
            var i = 0;
            foreach (var run in runs.EnumerateArray())
            {
                result.Add(ReadRun(run, $"$.runs[{I(i++)}]", file));
            }
            return result;
        }
    }

    private static RunLayout ReadRun(JsonElement run, string path, string file)
    {
        var length = Number(run, "length", path, file, MinLength, MaxLength);
        var obstacles = new List<Vector2>();
        var coins = new List<RunCoin>();
        var obstacleItems = Array(Property(run, "obstacles", path, file), path + ".obstacles", file);
        var coinItems = Array(Property(run, "coins", path, file), path + ".coins", file);
        if (obstacleItems.GetArrayLength() + coinItems.GetArrayLength() > MaxObjectsPerRun)
        {
            throw new ContentException(file, path, $"a run may hold at most {I(MaxObjectsPerRun)} obstacles and coins together");
        }
        var i = 0;
        foreach (var item in obstacleItems.EnumerateArray())
        {
            var at = $"{path}.obstacles[{I(i++)}]";
            obstacles.Add(new Vector2(X(item, at, file), Z(item, at, file, length)));
        }
        i = 0;
        foreach (var item in coinItems.EnumerateArray())
        {
            var at = $"{path}.coins[{I(i++)}]";
            coins.Add(new RunCoin(X(item, at, file), Z(item, at, file, length), Number(item, "amount", at, file, 1f, MaxAmount)));
        }
        return new RunLayout(length, obstacles, coins);
    }

    private static float X(JsonElement item, string path, string file) => Number(item, "x", path, file, -RoadHalfWidth, RoadHalfWidth);

    private static float Z(JsonElement item, string path, string file, float length) => Number(item, "z", path, file, ClearStart, length);

    private static JsonElement Property(JsonElement obj, string name, string path, string file)
    {
        if (obj.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException(file, path, $"expected an object, found {Kind(obj)}");
        }
        if (!obj.TryGetProperty(name, out var value))
        {
            throw new ContentException(file, $"{path}.{name}", "missing");
        }
        return value;
    }

    private static JsonElement Array(JsonElement value, string path, string file) =>
        value.ValueKind == JsonValueKind.Array ? value : throw new ContentException(file, path, $"expected a list, found {Kind(value)}");

    private static float Number(JsonElement obj, string name, string path, string file, float min, float max)
    {
        var value = Property(obj, name, path, file);
        var at = $"{path}.{name}";
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number))
        {
            throw new ContentException(file, at, $"expected a number, found {Kind(value)}");
        }
        if (!(number >= min && number <= max))
        {
            throw new ContentException(file, at, $"expected {F(min)}..{F(max)}, found {number.ToString(CultureInfo.InvariantCulture)}");
        }
        return (float)number;
    }

    private static string Kind(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

    private static string I(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string F(float value) => value.ToString(CultureInfo.InvariantCulture);
}
