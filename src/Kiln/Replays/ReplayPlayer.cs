using System.Text;
using Kiln.Hosting;
using Kiln.Input;

namespace Kiln.Replays;

/// <summary>
/// Plays a recording back: the host asks for each frame's time with <see cref="TryNextFrame"/> and ticks with it;
/// as the engine's input device this gives that frame exactly the recorded input and nothing else, and after the
/// frame it compares the state with the recording's check. The first mismatch stops the replay.
/// </summary>
public sealed class ReplayPlayer : IInputDevice, IEngineModule, IDisposable
{
    private readonly ReplayReader reader;
    private IReadOnlyList<IStateProbe> probes;
    private readonly StateCheck check = new();
    private readonly uint[] checkBuffer = new uint[StateCheck.MaxParts];
    private readonly uint[] finalHashes = new uint[StateCheck.MaxParts];
    private int finalParts = -1;
    private int finalFrame;
    private bool pending;
    private bool done;

    /// <summary>Takes over <paramref name="reader"/>.</summary>
    public ReplayPlayer(ReplayReader reader, IReadOnlyList<IStateProbe> probes)
    {
        this.reader = reader;
        this.probes = probes;
    }

    public ReplayHeader Header => reader.Header;

    /// <summary>A headless window that takes the recorded window's size frame by frame; none leaves the window alone.</summary>
    public HeadlessWindow? Window { get; set; }

    /// <summary>Measures what the checks compare; set before the first frame.</summary>
    public void Use(IReadOnlyList<IStateProbe> stateProbes) => probes = stateProbes;

    /// <summary>The frames played so far.</summary>
    public int Frames { get; private set; }

    /// <summary>The checks that matched so far.</summary>
    public int ChecksMatched { get; private set; }

    /// <summary>Where and how the game first parted from the recording, as one line; none while it has not.</summary>
    public string? Mismatch { get; private set; }

    /// <summary>The recording stops without its end: the recording game was killed or crashed.</summary>
    public bool CutShort { get; private set; }

    /// <summary>Reads the next frame; false at the end of the recording or after a mismatch.</summary>
    public bool TryNextFrame(out float frameTime)
    {
        frameTime = 0f;
        if (done || Mismatch is not null)
        {
            return false;
        }
        var kind = reader.Next();
        switch (kind)
        {
            case ReplayRecordKind.Frame:
                pending = true;
                frameTime = reader.Frame.FrameTime;
                if (Window is not null)
                {
                    Window.Width = reader.Frame.WindowWidth;
                    Window.Height = reader.Frame.WindowHeight;
                }
                return true;
            case ReplayRecordKind.FinalCheck:
                finalFrame = reader.RecordFrame;
                finalParts = reader.CheckParts;
                for (var i = 0; i < finalParts; i++)
                {
                    finalHashes[i] = reader.CheckHash(i);
                }
                EndAt(reader.Next());
                return false;
            case ReplayRecordKind.Check:
                throw new ReplayException($"the replay is damaged: a check for frame {reader.RecordFrame} after frame {Frames}");
            default:
                EndAt(kind);
                return false;
        }
    }

    /// <summary>After the last frame: compares the final state with the recording's (when it has one) and describes it.</summary>
    public string Finish()
    {
        if (!done && Mismatch is null)
        {
            // Stopped by the host right at the last frame: the final check may be next.
            TryNextFrame(out _);
            pending = false;
        }
        if (Mismatch is null && finalParts >= 0 && finalFrame == Frames)
        {
            Measure();
            if (Compare(finalFrame, finalParts, finalHashes))
            {
                ChecksMatched++;
            }
        }
        return StateCheck.Describe(probes);
    }

    void IInputDevice.Poll(InputState state)
    {
        if (pending)
        {
            reader.Frame.ApplyTo(state);
            pending = false;
        }
    }

    void IEngineModule.BeforeRender()
    {
        Frames++;
        if (done || Mismatch is not null || Frames % Header.CheckInterval != 0)
        {
            return;
        }
        var kind = reader.Next();
        if (kind == ReplayRecordKind.CutShort)
        {
            CutShort = true;
            done = true;
            return;
        }
        if (kind != ReplayRecordKind.Check || reader.RecordFrame != Frames)
        {
            throw new ReplayException($"the replay is damaged: frame {Frames} should be followed by its check");
        }
        Measure();
        for (var i = 0; i < reader.CheckParts; i++)
        {
            checkBuffer[i] = reader.CheckHash(i);
        }
        if (Compare(Frames, reader.CheckParts, checkBuffer))
        {
            ChecksMatched++;
        }
    }

    public void Dispose() => reader.Dispose();

    private void EndAt(ReplayRecordKind kind)
    {
        done = true;
        CutShort = kind == ReplayRecordKind.CutShort;
    }

    private void Measure()
    {
        check.Clear();
        for (var i = 0; i < probes.Count; i++)
        {
            probes[i].Measure(check);
        }
    }

    private bool Compare(int frame, int recordedParts, uint[] recorded)
    {
        if (recordedParts != check.Count)
        {
            Mismatch = $"The replay differs at frame {frame}: the recording checks {recordedParts} parts of the state, this game {check.Count}";
            return false;
        }
        StringBuilder? parts = null;
        for (var i = 0; i < check.Count; i++)
        {
            if (check.HashOf(i) != recorded[i])
            {
                parts = parts is null ? new StringBuilder() : parts.Append(", ");
                parts.Append(check.NameOf(i));
            }
        }
        if (parts is null)
        {
            return true;
        }
        Mismatch = $"The replay differs at frame {frame}: {parts}";
        return false;
    }
}
