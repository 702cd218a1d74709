using ForgeRun.Autoplay;

namespace ForgeRun.Examples.Shared;

/// <summary>A board bot's pace: one drag at a time, and a rest of some frames after each drag or press, for the objects to settle.</summary>
public sealed class BoardPace(int settleFrames)
{
    private BoardDrag? drag;
    private int settle;

    /// <summary>Goes on with the drag or the rest; true while either takes this frame.</summary>
    public bool Busy(PilotHands hands)
    {
        if (drag is not null)
        {
            if (drag.Step(hands))
            {
                drag = null;
                settle = settleFrames;
            }
            return true;
        }
        if (settle > 0)
        {
            settle--;
            return true;
        }
        return false;
    }

    /// <summary>Starts a drag from the next frame on.</summary>
    public void Drag(BoardMove move) => drag = new BoardDrag(move);

    /// <summary>Rests after a press.</summary>
    public void Rest() => settle = settleFrames;
}
