using Kiln.Scenes;

namespace Kiln.Ui;

/// <summary>Clips the drawing and the hits of its object's children to its rectangle.</summary>
public sealed class ClipArea : Component
{
}
