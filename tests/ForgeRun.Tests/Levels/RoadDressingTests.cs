/*
 * Checks the scenery built around each shipped level: the ground must outrun the fog, and the
 * yard's pieces must stay off the road while standing near ground height. The theory runs once per
 * level index and uses that index for both the built template and its level file. Sizes are
 * compared in world space, which Bounds works out from a mesh's own box.
 */
using System.Numerics;
using ForgeRun.Content;
using ForgeRun.Content.Track;
using ForgeRun.Levels;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Tests.Levels;

public sealed class RoadDressingTests
{
    public static TheoryData<int> ShippedLevels() => [0, 1, 2];

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_ground_runs_past_the_level_end_into_the_fog_and_the_yard_stands_on_it_clear_of_the_road(int index)
    {
        using var world = new TestWorld();
        var library = LevelLibrary.Load(GameContent.DefaultFolder);
        var template = library.Levels[index];
        var file = library.Files[index];
        // Takes the farther of the track's length and the back of the level end: with a length of
        // 400 and a level end at 380 of 10 rows 4 apart, 380 + 40 = 420 wins.
        var farthest = MathF.Max(file.Length, file.LevelEnd!.Z + file.LevelEnd.Rows * file.LevelEnd.ZSpacing);

        var ground = template.FindAllDown<MeshRenderer>(includeInactive: true).Single(r => r.Name == "Ground");
        Bounds(ground, out var groundMin, out var groundMax);
        Assert.True(groundMax.Z >= farthest + Atmosphere.FogEnd, $"the ground ends at {groundMax.Z}, before the fog past {farthest}");
        Assert.True(groundMin.X <= -Atmosphere.FogEnd && groundMax.X >= Atmosphere.FogEnd);
        Assert.True(groundMin.Z <= -RoadBuilder.LeadIn);

        var yard = ground.Transform.Parent!.Children.Single(c => c.SceneObject.Name == "Yard");
        var pieces = yard.Children.ToList();
        Assert.NotEmpty(pieces);
        Assert.Contains(pieces, p => p.Position.Z > farthest + Atmosphere.FogEnd * 0.5f);
        foreach (var piece in pieces)
        {
            var lowest = float.MaxValue;
            foreach (var renderer in piece.SceneObject.FindAllDown<MeshRenderer>(includeInactive: true))
            {
                Bounds(renderer, out var min, out var max);
                // The side facing the road is min.X on the right and -max.X on the left, so a box
                // from -9 to -6 counts as 6 from the centre line.
                var nearestToRoad = piece.Position.X > 0f ? min.X : -max.X;
                Assert.True(nearestToRoad >= RoadBuilder.KerbEdge + 0.3f, $"{renderer.Name} at {piece.Position} reaches {nearestToRoad} from the centre line, onto the kerb");
                lowest = MathF.Min(lowest, min.Y);
            }
            Assert.True(lowest is >= -1.2f and <= 0.05f, $"the piece at {piece.Position} has its lowest point at {lowest}");
        }
    }

    private static void Bounds(MeshRenderer renderer, out Vector3 min, out Vector3 max)
    {
        var (lo, hi) = renderer.Mesh!.Bounds;
        var world = renderer.Transform.WorldMatrix;
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        // A rotated box can have its world extremes at any corner, so all eight are transformed.
        // Bits 0, 1 and 2 of i pick the X, Y and Z side: 5 gives hi.X, lo.Y, hi.Z.
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            var p = Vector3.Transform(corner, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
    }
}
