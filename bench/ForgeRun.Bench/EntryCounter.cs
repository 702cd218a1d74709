using Kiln.Physics;
using Kiln.Scenes;

namespace ForgeRun.Bench;

/// <summary>Counts the trigger entries its object hears.</summary>
internal sealed class EntryCounter : Component
{
    public long Entries;

    protected override void TriggerEntered(Collider other) => Entries++;
}
