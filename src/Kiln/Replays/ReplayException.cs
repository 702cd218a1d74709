namespace Kiln.Replays;

/// <summary>A replay file that cannot be played: damaged, foreign, or made by another build; the message is one line for the player.</summary>
public class ReplayException(string message) : Exception(message);
