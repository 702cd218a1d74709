using System.Numerics;
using ForgeRun.Examples.Shared;
using Kiln.Rendering;

namespace ForgeRun.Examples.MergeGateClicker;

/// <summary>The add card's picture, drawn in code: a stone arch with a glowing panel.</summary>
internal static class GateIcon
{
    private static Texture? picture;

    public static Texture Picture => picture ??= CardIcons.Blank("Add Gate")
        .Fill(p => Sdf.Box(p, new Vector2(48, 52), new Vector2(38, 36), 6), CardIcons.Outline)
        .Fill(p => Sdf.Box(p, new Vector2(48, 52), new Vector2(34, 32), 4), GateModels.Colors[0])
        .Fill(p => Sdf.Box(p, new Vector2(48, 58), new Vector2(24, 24), 3), GateModels.Colors[2])
        .Done();
}
