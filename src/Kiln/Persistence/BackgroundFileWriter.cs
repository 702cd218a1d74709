using System.Buffers;
using System.Runtime.ExceptionServices;

namespace Kiln.Persistence;

/// <summary>
/// Writes snapshots on a worker thread, one after another and newest last: a snapshot handed over while an older
/// one is being written replaces any other waiting one, so a burst of saves costs one or two writes. The outcome of
/// the writes is collected on the caller's thread, so that reporting it stays where the game runs. Snapshots are
/// built in buffers the writer hands out and takes back once written (at most three are ever in use: one being
/// written, one waiting, one being filled), so saving again and again allocates nothing once they have grown.
/// </summary>
internal sealed class BackgroundFileWriter(Action<ReadOnlyMemory<byte>> write) : IThreadPoolWorkItem
{
    private readonly object gate = new();
    private readonly Stack<ArrayBufferWriter<byte>> spare = new();
    private ArrayBufferWriter<byte>? waiting;
    private bool running;
    private bool hasOutcome;
    private Exception? failure;

    /// <summary>An empty buffer to build the next snapshot in; hand it to <see cref="Write"/>.</summary>
    public ArrayBufferWriter<byte> TakeBuffer()
    {
        ArrayBufferWriter<byte>? buffer = null;
        lock (gate)
        {
            spare.TryPop(out buffer);
        }
        buffer ??= new ArrayBufferWriter<byte>();
        buffer.ResetWrittenCount();
        return buffer;
    }

    /// <summary>Hands over a snapshot built in a buffer from <see cref="TakeBuffer"/>; returns at once.</summary>
    public void Write(ArrayBufferWriter<byte> snapshot)
    {
        lock (gate)
        {
            if (waiting is not null)
            {
                spare.Push(waiting);
            }
            waiting = snapshot;
            if (!running)
            {
                running = true;
                ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
            }
        }
    }

    /// <summary>Returns once every snapshot handed over so far is written (or has failed).</summary>
    public void Wait()
    {
        lock (gate)
        {
            while (running)
            {
                Monitor.Wait(gate);
            }
        }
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

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            ArrayBufferWriter<byte> snapshot;
            lock (gate)
            {
                if (waiting is null)
                {
                    running = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                snapshot = waiting;
                waiting = null;
            }
            Exception? error = null;
            try
            {
                write(snapshot.WrittenMemory);
            }
            catch (Exception ex)
            {
                error = ex;
            }
            lock (gate)
            {
                hasOutcome = true;
                failure = error;
                spare.Push(snapshot);
            }
        }
    }
}
