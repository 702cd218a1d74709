namespace Kiln.Replays;

/// <summary>A replay whose bytes are not those it was recorded with (its checksum differs, or bytes follow its end).</summary>
public sealed class ReplayAlteredException(string message) : ReplayException(message);
