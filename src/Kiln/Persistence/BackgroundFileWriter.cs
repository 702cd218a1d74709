using System.Runtime.ExceptionServices;

namespace Kiln.Persistence;

/// <summary>
/// Writes snapshots on a worker thread, one after another and newest last: a snapshot handed over while an older
/// one is being written replaces any other waiting one, so a burst of saves costs one or two writes. The outcome of
/// the writes is collected on the caller's thread, so that reporting it stays where the game runs.
/// </summary>
internal sealed class BackgroundFileWriter(Action<byte[]> write)
{
    private readonly object gate = new();
    private byte[]? waiting;
    private bool running;
    private Task worker = Task.CompletedTask;
    private bool hasOutcome;
    private Exception? failure;

    /// <summary>Hands over a snapshot; returns at once.</summary>
    public void Write(byte[] bytes)
    {
        lock (gate)
        {
            waiting = bytes;
            if (!running)
            {
                running = true;
                worker = Task.Run(WriteWaiting);
            }
        }
    }

    /// <summary>Returns once every snapshot handed over so far is written (or has failed).</summary>
    public void Wait()
    {
        Task current;
        lock (gate)
        {
            current = worker;
        }
        current.Wait();
    }

    /// <summary>
    /// The outcome of the newest write finished since the last call: true with <paramref name="error"/> null when it
    /// succeeded, true with the disk's error when it failed, false when no write finished since.
    /// </summary>
    public bool TakeOutcome(out Exception? error)
    {
        lock (gate)
        {
            error = failure;
            var had = hasOutcome;
            hasOutcome = false;
            failure = null;
            if (error is not null and not (IOException or UnauthorizedAccessException))
            {
                // Not the disk refusing: a fault, raised where the save was asked for.
                ExceptionDispatchInfo.Throw(error);
            }
            return had;
        }
    }

    private void WriteWaiting()
    {
        while (true)
        {
            byte[] bytes;
            lock (gate)
            {
                if (waiting is null)
                {
                    running = false;
                    return;
                }
                bytes = waiting;
                waiting = null;
            }
            Exception? error = null;
            try
            {
                write(bytes);
            }
            catch (Exception ex)
            {
                error = ex;
            }
            lock (gate)
            {
                hasOutcome = true;
                failure = error;
            }
        }
    }
}
