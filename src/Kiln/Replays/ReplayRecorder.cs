using Kiln.Diagnostics;
using Kiln.Hosting;
using Kiln.Input;
using Kiln.Timing;

namespace Kiln.Replays;

/// <summary>
/// Records a run as it plays: each frame's time and input right after the input snapshot, and every
/// <see cref="ReplayHeader.CheckInterval"/> frames a check of the game's state. Allocates nothing per frame.
/// A recording that cannot be written any more (a full disk) stops with one error line; the game goes on.
/// </summary>
public sealed class ReplayRecorder : IEngineModule
{
    private readonly ReplayWriter writer;
    private readonly IReadOnlyList<IStateProbe> probes;
    private readonly StateCheck check = new();
    private readonly ReplayFrame frame = new();
    private readonly int interval;
    private bool closed;

    /// <summary>Takes over <paramref name="writer"/>, which has written <paramref name="header"/>.</summary>
    public ReplayRecorder(ReplayWriter writer, ReplayHeader header, IReadOnlyList<IStateProbe> probes)
    {
        this.writer = writer;
        this.probes = probes;
        interval = header.CheckInterval;
    }

    /// <summary>The frames recorded so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Why the recording stopped before the run ended (the disk refused it), in a few plain words; none while it goes on.</summary>
    public string? Failure { get; private set; }

    /// <summary>Stores the final state and closes the file; call it while the scene is still in place.</summary>
    public void Finish()
    {
        if (closed)
        {
            return;
        }
        Write(final: true);
        Close();
    }

    void IEngineModule.AfterInput()
    {
        if (closed)
        {
            return;
        }
        frame.CopyFrom(PlayerInput.Snapshot, Time.RealDelta, Engine.Window.Width, Engine.Window.Height);
        Frames++;
        try
        {
            writer.WriteFrame(frame);
        }
        catch (IOException ex)
        {
            Fail(ex);
        }
    }

    void IEngineModule.BeforeRender()
    {
        if (!closed && Frames % interval == 0)
        {
            Write(final: false);
        }
    }

    void IEngineModule.Shutdown() => Close();

    private void Write(bool final)
    {
        check.Clear();
        for (var i = 0; i < probes.Count; i++)
        {
            probes[i].Measure(check);
        }
        try
        {
            writer.WriteCheck(Frames, check.Hashes, final);
            writer.Flush();
        }
        catch (IOException ex)
        {
            Fail(ex);
        }
    }

    private void Close()
    {
        if (closed)
        {
            return;
        }
        closed = true;
        try
        {
            writer.WriteEnd(Frames);
            writer.Dispose();
        }
        catch (IOException ex)
        {
            Failure ??= $"the recording could not be finished: {Persistence.FileProblem.Describe(ex)}";
            Log.Error($"The replay could not be finished: {ex.Message}");
        }
    }

    private void Fail(IOException ex)
    {
        closed = true;
        Failure = $"recording stopped at frame {Frames}: {Persistence.FileProblem.Describe(ex)}";
        Log.Error($"Recording stopped at frame {Frames}: {ex.Message}");
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
            // Already reported: the file is cut short where writing failed.
        }
    }
}
