using System.Globalization;
using System.Text;
using ForgeRun.Levels;

namespace ForgeRun.Bench;

/// <summary>A level file with as many objects as a level may hold.</summary>
internal static class LargestLevelFile
{
    /// <summary>The road's length: copies of the level placed one after another stand this far apart.</summary>
    public const float Length = 1000f;

    public static byte[] Bytes() => Encoding.UTF8.GetBytes(Json());

    public static LevelFile Read() => LevelFileReader.Read(Bytes(), "largest.json");

    /// <summary>600 gates (200 of them in pairs), 1,000 coins in lines of ten, 350 obstacles and 50 hints on a 1,000-unit road.</summary>
    public static string Json()
    {
        static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
        var gates = new List<string>();
        var pairs = new List<string>();
        var money = new List<string>();
        var obstacles = new List<string>();
        var hints = new List<string>();
        for (var i = 0; i < 400; i++)
        {
            gates.Add($$"""{"buff": "FireRate", "amount": 2, "x": {{F(-1.5f + 3f * (i % 2))}}, "z": {{F(20f + i * 2f)}}}""");
        }
        for (var i = 0; i < 100; i++)
        {
            pairs.Add($$"""{"z": {{F(25f + i * 8f)}}, "gates": [{"buff": "Range", "amount": 1, "x": -1.5}, {"buff": "FireRate", "amount": -1, "x": 1.5}]}""");
        }
        for (var i = 0; i < 100; i++)
        {
            money.Add($$"""{"x": {{F(-2.4f + 2.4f * (i % 3))}}, "z": {{F(20f + i * 8f)}}, "amount": 5, "count": 10, "spacing": 0.6}""");
        }
        for (var i = 0; i < 350; i++)
        {
            obstacles.Add($$"""{"x": {{F(-3f + 6f * (i % 2))}}, "z": {{F(21f + i * 2.2f)}}, "health": 3}""");
        }
        for (var i = 0; i < 50; i++)
        {
            hints.Add($$"""{"x": 0, "z": {{F(30f + i * 15f)}}, "text": "HINT {{i}}"}""");
        }
        return $$"""
            { "name": "Largest", "length": 1000,
              "hints": [{{string.Join(",", hints)}}],
              "gates": [{{string.Join(",", gates)}}],
              "doubleGates": [{{string.Join(",", pairs)}}],
              "money": [{{string.Join(",", money)}}],
              "obstacles": [{{string.Join(",", obstacles)}}],
              "levelEnd": {"z": 850, "rows": 20, "startHealth": 3, "healthIncrease": 1, "increaseOfIncrease": 1, "bigExtraHealth": 20, "bigEvery": 5, "zSpacing": 5} }
            """;
    }
}
