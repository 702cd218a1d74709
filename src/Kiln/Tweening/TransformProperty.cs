namespace Kiln.Tweening;

/// <summary>The vector of a transform that a move or scale tween writes.</summary>
internal enum TransformProperty
{
    Position,
    LocalPosition,
    LocalScale,
}
