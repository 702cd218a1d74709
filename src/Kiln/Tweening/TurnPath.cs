namespace Kiln.Tweening;

/// <summary>How a rotation tween gets to its Euler angles.</summary>
public enum TurnPath
{
    /// <summary>The shortest way round; full turns in the target angles are lost.</summary>
    Shortest,

    /// <summary>Each Euler angle moves from its start to its target as a plain number, so 360 is a full turn.</summary>
    Full,
}
