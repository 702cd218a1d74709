namespace Kiln.Input;

/// <summary>
/// Every press, release and typed character a window reported since the last frame, in order: a platform's hook (the
/// window library's callbacks, a subclassed window procedure, an event monitor) adds them as they arrive, and the input
/// device hands them to the frame's <see cref="InputState"/>, so a press and a release inside one frame is a tap
/// instead of nothing. Bounded: when nothing takes them (a bot or a replay drives the game) the oldest go.
/// Hooks and the frame run on the window's thread; the queue takes no lock.
/// </summary>
public sealed class InputQueue
{
    public const int Capacity = 256;

    private readonly QueuedInput[] items = new QueuedInput[Capacity];
    private int first;
    private bool fullScreenAsked;

    /// <summary>How many changes wait.</summary>
    public int Count { get; private set; }

    /// <summary>The change at <paramref name="index"/>, oldest first.</summary>
    public QueuedInput this[int index] => items[(first + index) % Capacity];

    public void Add(in QueuedInput change)
    {
        if (Count == Capacity)
        {
            first = (first + 1) % Capacity;
            Count--;
        }
        items[(first + Count) % Capacity] = change;
        Count++;
    }

    /// <summary>The player pressed the full-screen keys (F11, or Alt+Enter); the window host answers it.</summary>
    public void AskFullScreen() => fullScreenAsked = true;

    /// <summary>Whether full screen was asked for since the last call.</summary>
    public bool TakeFullScreenRequest()
    {
        var asked = fullScreenAsked;
        fullScreenAsked = false;
        return asked;
    }

    /// <summary>Plays the waiting changes into the frame's state, in order, and empties the queue.</summary>
    public void DrainInto(InputState state)
    {
        for (var i = 0; i < Count; i++)
        {
            var change = this[i];
            switch (change.Kind)
            {
                case QueuedInputKind.PointerDown: state.AddPointerPress(change.Position); break;
                case QueuedInputKind.PointerUp: state.AddPointerRelease(change.Position); break;
                case QueuedInputKind.KeyDown:
                case QueuedInputKind.KeyRepeat: state.AddKeyPress(change.Key); break;
                case QueuedInputKind.KeyUp: state.AddKeyRelease(change.Key); break;
                default:
                    if (change.Character >= ' ' && !char.IsControl(change.Character))
                    {
                        state.TypedCharacters.Add(change.Character);
                    }
                    break;
            }
        }
        Clear();
    }

    /// <summary>Forgets what waits; true when Escape went down among it (a replay's player may only end it).</summary>
    public bool DiscardAllButEscape()
    {
        var escape = false;
        for (var i = 0; i < Count; i++)
        {
            escape |= this[i] is { Kind: QueuedInputKind.KeyDown, Key: Key.Escape };
        }
        Clear();
        return escape;
    }

    public void Clear()
    {
        first = 0;
        Count = 0;
    }
}
