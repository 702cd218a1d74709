using Kiln.Physics;
using Kiln.Scenes;

namespace Kiln.Tests.Physics;

/// <summary>Writes down every trigger moment its object hears, as "Entered Gate", "Stayed Gate", "Exited Gate".</summary>
public sealed class MomentRecorder : Component
{
    public List<string> Moments = [];

    /// <summary>Runs on TriggerEntered, after recording, so that tests can disable or destroy things from a handler.</summary>
    public Action<Collider>? OnEntered;

    public int Count(string moment) => Moments.Count(m => m == moment);

    protected internal override void TriggerEntered(Collider other)
    {
        Moments.Add($"Entered {other.Name}");
        OnEntered?.Invoke(other);
    }

    protected internal override void TriggerStayed(Collider other) => Moments.Add($"Stayed {other.Name}");

    protected internal override void TriggerExited(Collider other) => Moments.Add($"Exited {other.Name}");
}
