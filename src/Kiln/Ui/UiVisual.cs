using Kiln.Mathematics;
using Kiln.Scenes;

namespace Kiln.Ui;

/// <summary>Something drawn in a UI rectangle: an image or a label. Needs a <see cref="UiRect"/> on its object.</summary>
public abstract class UiVisual : Component
{
    public Color Color = Color.White;

    /// <summary>Whether the pointer can hit it; the topmost hit target under the pointer receives the pointer's events.</summary>
    public bool CatchesPointer = true;

    [NonSerialized] private UiRect? rect;

    /// <summary>A multiplier on <see cref="Color"/> set by a button's tint; white when nothing tints it.</summary>
    [NonSerialized] public Color Tint = Color.White;

    public UiRect? UiRect => rect is { IsAlive: true } ? rect : rect = Get<UiRect>();

    /// <summary>The colour it is drawn with.</summary>
    public Color DrawColor => Color * Tint;
}
