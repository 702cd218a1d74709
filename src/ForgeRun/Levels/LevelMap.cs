/*
 * Turns one level layout into a new texture, a top-down plan with distance running up the picture.
 * Draw sizes the texture from the level's length, paints background and road first, then goes
 * through the level's lists, and ends with the closing rows if there are any. Positions stay in
 * level units until X and Y convert them to pixels, so the helpers agree on where things lie;
 * marker sizes, bar heights and caption offsets are already in pixels. Later shapes paint over
 * earlier ones, which makes the order of the loops part of the result.
 */
using System.Globalization;
using Kiln.Mathematics;
using Kiln.Rendering;

namespace ForgeRun.Levels;

/// <summary>
/// Draws a level file from above, start at the bottom: the road with marks every 50 units, the gates with their
/// values, coins, blocks, crystals, spheres, triple gates, tips and the level end with its rows. The road is
/// stretched across (28 pixels a unit) and squeezed along (3 pixels a unit), so a long level stays one picture.
/// </summary>
public static class LevelMap
{
    public const int UnitAcross = 28;
    public const int UnitAlong = 3;
    /// <summary>
    /// Pixels kept free left and right of the road: the distance numbers need the left strip, TIP
    /// and the row numbers the right one.
    /// </summary>
    private const int Side = 64;
    /// <summary>
    /// Pixels above the level's far end and below its start. Draw adds it twice to the height and Y
    /// subtracts it once, so the two must change together.
    /// </summary>
    private const int Margin = 30;
    private const int TextScale = 2;
    /// <summary>
    /// In level units, about 73 pixels across; a gate's data is read here only for its centre, so
    /// each bar gets this same width.
    /// </summary>
    private const float GateWidth = 2.6f;

    private static readonly Color Background = Color.FromHex("#1B1D24");
    private static readonly Color Road = Color.FromHex("#4A4D57");
    private static readonly Color Kerb = Color.FromHex("#D8D2C4");
    private static readonly Color Tick = Color.FromHex("#8A8F9C");
    private static readonly Color Good = Color.FromHex("#35D46A");
    private static readonly Color Bad = Color.FromHex("#F0484B");
    private static readonly Color Forge = Color.FromHex("#FF9A2E");
    private static readonly Color Metal = Color.FromHex("#A9B4C2");
    private static readonly Color Coin = Color.FromHex("#FFD23A");
    private static readonly Color BlockColor = Color.FromHex("#9A6B45");
    private static readonly Color Crystal = Color.FromHex("#B15CFF");
    private static readonly Color Sphere = Color.FromHex("#FF4FA3");
    private static readonly Color Triple = Color.FromHex("#2EE6FF");
    private static readonly Color EndBlock = Color.FromHex("#E0A030");
    private static readonly Color Label = Color.White;

    public static int Width => Side * 2 + (int)(LevelFileReader.RoadHalfWidth * 2 * UnitAcross);

    /// <summary>The layout played as level <paramref name="level"/>: 0 is the tutorial, then the files in play order, repeating.</summary>
    public static LevelFile LayoutFor(LevelFile tutorial, IReadOnlyList<LevelFile> levels, int level) =>
        level <= 0 ? tutorial : levels[LevelManager.ListIndexFor(level, levels.Count)];

    public static Texture Draw(LevelFile level)
    {
        // A length of 400 gives 400 * 3 + 60 = 1260 pixels; Y then puts z 0 at 1230 and z 400 at
        // 30, a margin away from either edge.
        var height = (int)MathF.Ceiling(level.Length * UnitAlong) + Margin * 2;
        var map = new Texture("Level Map " + level.Name, Width, height);
        MapCanvas.FillRect(map, 0, 0, map.Width, map.Height, Background);
        DrawRoad(map, level);
        foreach (var money in level.Money)
        {
            for (var i = 0; i < money.Count; i++)
            {
                // Coins run forward from the entry's Z: a count of 3 from 100 with spacing 2 lands
                // on 100, 102 and 104, which is 6 pixels apart, so the squares just touch.
                Marker(map, money.X, money.Z + i * money.Spacing, 6, Coin);
            }
        }
        foreach (var obstacle in level.Obstacles)
        {
            Marker(map, obstacle.X, obstacle.Z, 14, obstacle.Immune ? Metal : BlockColor);
            Caption(map, F(obstacle.Health), obstacle.X, obstacle.Z, 10);
        }
        foreach (var crystal in level.Crystals)
        {
            Marker(map, crystal.X, crystal.Z, 14, Crystal);
            Caption(map, $"C{crystal.Crystals}", crystal.X, crystal.Z, 10);
        }
        foreach (var sphere in level.Spheres)
        {
            Marker(map, sphere.X, sphere.Z, 14, Sphere);
            Caption(map, $"B{sphere.Balls}", sphere.X, sphere.Z, 10);
        }
        foreach (var gate in level.TripleGates)
        {
            DrawTriple(map, gate);
        }
        foreach (var gate in level.Gates)
        {
            DrawGate(map, gate, gate.Z);
        }
        foreach (var pair in level.DoubleGates)
        {
            foreach (var gate in pair.Gates)
            {
                // Both the bar and its captions take the pair's Z; the Z of the single gate is not
                // used here.
                DrawGate(map, gate, pair.Z);
            }
        }
        foreach (var hint in level.Hints)
        {
            var y = Y(map, hint.Z);
            MapFont.Draw(map, "TIP", Width - Side + 6, y - 5, TextScale, Coin);
        }
        if (level.LevelEnd is { } end)
        {
            DrawLevelEnd(map, end);
        }
        return map;
    }

    private static void DrawRoad(Texture map, LevelFile level)
    {
        var left = X(-LevelFileReader.RoadHalfWidth);
        var right = X(LevelFileReader.RoadHalfWidth);
        // The far end has the smaller y because pixel rows count downwards, so the height of the
        // road is bottom - top.
        var top = Y(map, level.Length);
        var bottom = Y(map, 0f);
        MapCanvas.FillRect(map, left, top, right - left, bottom - top, Road);
        MapCanvas.FillRect(map, left - 3, top, 3, bottom - top, Kerb);
        MapCanvas.FillRect(map, right, top, 3, bottom - top, Kerb);
        for (var z = 0; z <= level.Length; z += 50)
        {
            var y = Y(map, z);
            MapCanvas.FillRect(map, left - 12, y, 9, 1, Tick);
            var text = z.ToString(CultureInfo.InvariantCulture);
            MapFont.Draw(map, text, left - 14 - MapFont.Width(text, TextScale), y - 5, TextScale, Tick);
        }
    }

    private static void DrawGate(Texture map, GateData gate, float z)
    {
        // Kind decides first; the sign of the amount colours only the remaining kinds, where zero
        // counts as good.
        var color = gate.Kind switch
        {
            GateKinds.Mold or GateKinds.Capacity => Forge,
            GateKinds.Melt or GateKinds.Solid => Metal,
            _ => gate.Amount < 0f ? Bad : Good,
        };
        var left = X(gate.X - GateWidth / 2f);
        var right = X(gate.X + GateWidth / 2f);
        var y = Y(map, z);
        MapCanvas.FillRect(map, left, y - 3, right - left, 6, color);
        // Melt, Solid and Layer gates fall through to the amount and buff here and get their own
        // figures in the second caption below the bar. A negative amount brings its own minus
        // sign, so only the plus is added.
        var value = gate.Kind switch
        {
            GateKinds.Mold => "MOLD",
            GateKinds.Capacity => $"CAP {gate.MaxCapacity}",
            _ => $"{(gate.Amount >= 0f ? "+" : "")}{F(gate.Amount)} {BuffName(gate.Buff)}",
        };
        Caption(map, value, gate.X, z, -16);
        var extra = gate.Kind switch
        {
            GateKinds.Layer => $"LAYER {F(gate.Layers)}",
            GateKinds.Melt => $"MELT {gate.Health}",
            GateKinds.Solid => $"SOLID {gate.Plates}x{F(gate.PlateHealth)}",
            _ => gate.Grow ? "GROWS" : "",
        };
        if (extra.Length > 0)
        {
            Caption(map, extra, gate.X, z, 6);
        }
    }

    private static void DrawTriple(Texture map, TripleGateData gate)
    {
        var y = Y(map, gate.Z);
        var left = X(-LevelFileReader.RoadHalfWidth);
        var width = X(LevelFileReader.RoadHalfWidth) - left;
        for (var i = 0; i < 3; i++)
        {
            // Multiplying before dividing keeps rounding from adding up. A width of 200 starts the
            // bars at 3, 69 and 136 from the left edge, each 60 wide, with the road showing
            // between them.
            MapCanvas.FillRect(map, left + i * width / 3 + 3, y - 4, width / 3 - 6, 8, Triple);
        }
        Caption(map, $"TRIPLE {F(gate.MaxAmount)}", 0f, gate.Z, -18);
    }

    private static void DrawLevelEnd(Texture map, LevelEndData end)
    {
        var entrance = Y(map, end.Z - LevelBuilder.EntranceLead);
        for (var x = X(-LevelFileReader.RoadHalfWidth); x < X(LevelFileReader.RoadHalfWidth); x += 10)
        {
            MapCanvas.FillRect(map, x, entrance, 6, 2, Label);
        }
        for (var i = 0; i < end.Rows; i++)
        {
            var z = end.Z + i * end.ZSpacing;
            // With BigEvery 5 the rows at i 4, 9 and 14 are big, labelled as the 5th, 10th and
            // 15th. Zero means no big rows, and testing it first avoids a remainder by zero.
            if (end.BigEvery != 0 && i % end.BigEvery == end.BigEvery - 1)
            {
                // Two column spacings plus one block width, so the bar reaches exactly from the
                // outer edge of the left column to that of the right one.
                Block(map, 0f, z, end.XSpacing * 2f + 1.4f, Bad);
            }
            else
            {
                for (var column = -1; column <= 1; column++)
                {
                    Block(map, column * end.XSpacing, z, 1.4f, EndBlock);
                }
            }
            // Labels R1, R6, R11 and so on, plus the last row whatever its number, so the total
            // can be read off.
            if (i % 5 == 0 || i == end.Rows - 1)
            {
                var text = $"R{i + 1}";
                MapFont.Draw(map, text, Width - Side + 6, Y(map, z) - 5, TextScale, EndBlock);
            }
        }
        var label = $"END {end.Rows} ROWS";
        MapFont.Draw(map, label, (Width - MapFont.Width(label, TextScale)) / 2, entrance - 14, TextScale, Label);
        if (end.BigPrize)
        {
            // Ten units beyond where one more row would stand.
            Block(map, 0f, end.Z + end.Rows * end.ZSpacing + 10f, 3f, Coin);
            Caption(map, "PRIZE", 0f, end.Z + end.Rows * end.ZSpacing + 10f, -16);
        }
    }

    private static void Block(Texture map, float x, float z, float width, Color color)
    {
        // Both edges are converted and then subtracted, so rounding cannot open a gap between
        // blocks that share an edge.
        var left = X(x - width / 2f);
        MapCanvas.FillRect(map, left, Y(map, z) - 4, X(x + width / 2f) - left, 9, color);
    }

    private static void Marker(Texture map, float x, float z, int size, Color color) =>
        MapCanvas.FillRect(map, X(x) - size / 2, Y(map, z) - size / 2, size, size, color);

    /// <summary>A label centred on the element, <paramref name="offset"/> pixels below its centre (negative: above).</summary>
    private static void Caption(Texture map, string text, float x, float z, int offset)
    {
        // Keeps captions near the road's edge inside the picture. The inner Max matters for text
        // wider than the map: without it the upper bound would be negative and Clamp would throw.
        var left = Math.Clamp(X(x) - MapFont.Width(text, TextScale) / 2, 0, Math.Max(0, Width - MapFont.Width(text, TextScale)));
        MapFont.Draw(map, text, left, Y(map, z) + offset, TextScale, Label);
    }

    private static string BuffName(string buff) => buff switch
    {
        "FireRate" => "RATE",
        "FirePower" => "POWER",
        "Range" => "RANGE",
        _ => buff.ToUpperInvariant(),
    };

    /// <summary>
    /// Level x is centred on the road, so its left edge, -RoadHalfWidth, maps to pixel Side.
    /// </summary>
    private static int X(float x) => Side + (int)MathF.Round((x + LevelFileReader.RoadHalfWidth) * UnitAcross);

    private static int Y(Texture map, float z) => map.Height - Margin - (int)MathF.Round(z * UnitAlong);

    private static string F(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
