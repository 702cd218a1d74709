/*
 * Draws the two card pictures from signed distance shapes, each on first use and then kept in a
 * static field for later reads. Fills are layered in call order, so the outline must come first
 * and the details last.
 */
using System.Numerics;
using ForgeRun.Examples.Shared;
using Kiln.Rendering;

namespace ForgeRun.Examples.MergeRunner;

/// <summary>The add buttons' pictures, drawn in code: an upright sword and a round shield.</summary>
internal static class MergeIcons
{
    private static Texture? sword;
    private static Texture? shield;

    /// <summary>
    /// Subtracting 4 from the distance grows the silhouette by 4 on all sides, which leaves a dark
    /// border around the blade and grip.
    /// </summary>
    public static Texture Sword => sword ??= CardIcons.Blank("Add Sword")
        .Fill(p => SwordShape(p) - 4f, CardIcons.Outline)
        .Fill(SwordShape, MergeRunnerLooks.LevelColors[0])
        .Fill(p => Sdf.Box(p, new Vector2(48, 66), new Vector2(22, 4), 2), MergeRunnerLooks.LevelColors[5])
        .Done();

    /// <summary>
    /// Radius 40 under radius 36 leaves a 4-wide outline.
    /// </summary>
    public static Texture Shield => shield ??= CardIcons.Blank("Add Shield")
        .Fill(p => Sdf.Circle(p, new Vector2(48, 48), 40), CardIcons.Outline)
        .Fill(p => Sdf.Circle(p, new Vector2(48, 48), 36), MergeRunnerLooks.LevelColors[2])
        .Fill(p => Sdf.Ring(p, new Vector2(48, 48), 26, 3), MergeRunnerLooks.LevelColors[5])
        .Fill(p => Sdf.Circle(p, new Vector2(48, 48), 10), MergeRunnerLooks.LevelColors[5])
        .Done();

    /// <summary>
    /// Joined into one shape so that the outline follows both parts without a seam.
    /// </summary>
    private static float SwordShape(Vector2 p)
    {
        var blade = Sdf.Box(p, new Vector2(48, 38), new Vector2(7, 30), 3);
        var grip = Sdf.Box(p, new Vector2(48, 78), new Vector2(4, 10), 2);
        return Sdf.Union(blade, grip);
    }
}
