/*
 * Tests the drawn overview picture of a level and the choice of layout by number. The drawing test
 * computes where two gates should stand, samples one pixel at each and compares colour channels,
 * so exact shades may change but the layout constants may not.
 */
using ForgeRun.Levels;
using Kiln.Mathematics;

namespace ForgeRun.Tests.Levels;

public sealed class LevelMapTests
{
    private static LevelFile Level() => LevelFileReader.Read(
        """
        { "name": "Map", "length": 200,
          "gates": [ {"buff": "FireRate", "amount": 3, "x": -1.5, "z": 40}, {"buff": "Range", "amount": -2, "x": 1.5, "z": 40} ],
          "levelEnd": {"z": 120, "rows": 4, "startHealth": 1, "healthIncrease": 1, "increaseOfIncrease": 0, "bigExtraHealth": 0, "bigEvery": 0} }
        """u8, "map.json");

    [Fact]
    public void The_map_is_as_long_as_the_road_and_shows_good_and_bad_gates_where_they_stand()
    {
        var map = LevelMap.Draw(Level());

        Assert.Equal(LevelMap.Width, map.Width);
        Assert.Equal(200 * LevelMap.UnitAlong + 60, map.Height);
        // Row 0 is the top and z grows upward, so the distance is taken from the bottom. The 60 in
        // the height is a margin of 30 at either end.
        var y = map.Height - 30 - 40 * LevelMap.UnitAlong;
        // Road x -3.5 falls on column 64, so the gate at -1.5 stands 2 units to the right of it
        // and the one at 1.5 stands 5 units.
        var good = Pixel(map, (int)(64 + (3.5f - 1.5f) * LevelMap.UnitAcross), y);
        var bad = Pixel(map, (int)(64 + (3.5f + 1.5f) * LevelMap.UnitAcross), y);
        Assert.True(good.G > good.R, $"the helping gate is green, found {good}");
        Assert.True(bad.R > bad.G, $"the hurting gate is red, found {bad}");
    }

    /// <summary>
    /// Number 0 is the tutorial; from 1 on the file is (number - 1) % 2, so 3 returns to A.
    /// </summary>
    [Theory]
    [InlineData(0, "Tutorial")]
    [InlineData(1, "A")]
    [InlineData(2, "B")]
    [InlineData(3, "A")]
    public void Level_numbers_pick_the_tutorial_then_the_files_repeating(int number, string expected)
    {
        var levels = new List<LevelFile> { new() { Name = "A" }, new() { Name = "B" } };

        Assert.Equal(expected, LevelMap.LayoutFor(new LevelFile { Name = "Tutorial" }, levels, number).Name);
    }

    private static Color Pixel(Kiln.Rendering.Texture map, int x, int y)
    {
        // Pixels are stored row by row with four bytes each; the fourth byte is not read.
        var i = (y * map.Width + x) * 4;
        return new Color(map.Pixels[i] / 255f, map.Pixels[i + 1] / 255f, map.Pixels[i + 2] / 255f);
    }
}
