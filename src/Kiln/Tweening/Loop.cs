namespace Kiln.Tweening;

/// <summary>What a tween does at the end of each loop but the last.</summary>
public enum Loop
{
    /// <summary>Jumps back to the start value.</summary>
    Restart,

    /// <summary>Plays backwards, then forwards again.</summary>
    PingPong,

    /// <summary>Starts the next loop where this one ended, adding the same change again.</summary>
    Accumulate,
}
