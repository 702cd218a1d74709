/*
 * Draws each card picture on first read and keeps it in a static field for later reads. Fills are
 * painted in order, so each outline comes before the smaller disc that covers its middle.
 */
using System.Numerics;
using ForgeRun.Examples.Shared;
using Kiln.Mathematics;
using Kiln.Rendering;

namespace ForgeRun.Examples.MergeClicker;

/// <summary>The buy cards' pictures, drawn in code: one ball, and two balls becoming one.</summary>
internal static class ClickerIcons
{
    private static Texture? ball;
    private static Texture? merge;

    /// <summary>
    /// Radius 36 under radius 32 leaves an outline 4 wide.
    /// </summary>
    public static Texture Ball => ball ??= CardIcons.Blank("Add Ball")
        .Fill(p => Sdf.Circle(p, new Vector2(48, 50), 36), CardIcons.Outline)
        .Fill(p => Sdf.Circle(p, new Vector2(48, 50), 32), BallLooks.Colors[0])
        .Fill(p => Sdf.Circle(p, new Vector2(38, 38), 9), Color.White.WithAlpha(0.7f))
        .Done();

    /// <summary>
    /// The pair takes the first level's colour and the single ball the second's, matching what a
    /// merge of two level-one balls yields.
    /// </summary>
    public static Texture Merge => merge ??= CardIcons.Blank("Merge Balls")
        .Fill(p => Sdf.Union(Sdf.Circle(p, new Vector2(26, 60), 20), Sdf.Circle(p, new Vector2(70, 60), 20)), CardIcons.Outline)
        .Fill(p => Sdf.Union(Sdf.Circle(p, new Vector2(26, 60), 17), Sdf.Circle(p, new Vector2(70, 60), 17)), BallLooks.Colors[0])
        .Fill(p => Sdf.Circle(p, new Vector2(48, 26), 18), CardIcons.Outline)
        .Fill(p => Sdf.Circle(p, new Vector2(48, 26), 15), BallLooks.Colors[1])
        .Done();
}
