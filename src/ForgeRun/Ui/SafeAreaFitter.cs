using Kiln.Diagnostics;
using Kiln.Scenes;
using Kiln.Ui;

namespace ForgeRun.Ui;

/// <summary>Fits its rectangle to the screen's safe area once, when created (not again on a later resize).</summary>
public sealed class SafeAreaFitter : Component
{
    protected override void Created()
    {
        if (Get<UiRect>() is not { } rect)
        {
            Log.Warning($"{Name} has no UI rect to fit to the safe area", this);
            return;
        }
        SafeArea.Anchors(out var min, out var max);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
    }
}
