namespace Kiln.Replays;

public enum ReplayRecordKind
{
    Frame,
    Check,
    FinalCheck,
    End,

    /// <summary>The file stops before its end record: the recording game did not close it (a crash, a kill).</summary>
    CutShort,
}
