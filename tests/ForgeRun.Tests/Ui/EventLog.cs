namespace ForgeRun.Tests.Ui;

/// <summary>Records which static events fired, in order, and detaches from all of them at the end.</summary>
internal sealed class EventLog : IDisposable
{
    private readonly List<Action> detach = [];

    public List<string> Entries { get; } = [];

    /// <summary>Attaches a handler that writes <paramref name="name"/>; the detach action takes the same handler off again.</summary>
    public void Watch(string name, Action<Action> attach, Action<Action> remove)
    {
        Action handler = () => Entries.Add(name);
        attach(handler);
        detach.Add(() => remove(handler));
    }

    public void Add(string entry) => Entries.Add(entry);

    public void Dispose()
    {
        foreach (var action in detach)
        {
            action();
        }
    }
}
