using Kiln.Mathematics;

namespace ForgeRun.Content.Runner;

/// <summary>How one mold level looks: the mold's metal and trim, and its sword's size, guard and gem.</summary>
public sealed record MoldLevelLook(
    string Name,
    Color MoldColor,
    Color TrimColor,
    float BladeLength,
    float BladeWidth,
    float GuardWidth,
    Color GuardColor,
    Color? GemColor);
