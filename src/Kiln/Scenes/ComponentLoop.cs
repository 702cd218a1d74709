/*
 * Keeps a list of components and stores each one's index in its own LoopSlots[slot], where -1
 * means absent, so that adding twice changes nothing and removal needs no search.
 */
namespace Kiln.Scenes;

/// <summary>
/// The components that take one per-frame moment. Removal leaves a hole so that a loop in progress
/// keeps its indices; holes are packed once the frame is over.
/// </summary>
internal sealed class ComponentLoop(int slot)
{
    private readonly List<Component?> items = [];
    private bool hasHoles;

    public int Count => items.Count;

    public Component? this[int index] => items[index];

    public void Add(Component component)
    {
        if (component.LoopSlots[slot] >= 0)
        {
            return;
        }
        component.LoopSlots[slot] = items.Count;
        items.Add(component);
    }

    public void Remove(Component component)
    {
        var index = component.LoopSlots[slot];
        if (index < 0)
        {
            return;
        }
        // Writing null instead of shifting keeps the stored slots of later components correct.
        items[index] = null;
        component.LoopSlots[slot] = -1;
        hasHoles = true;
    }

    /// <summary>
    /// Slides the survivors down over the holes and rewrites their slots: [A, null, B] becomes [A,
    /// B], and B's slot goes from 2 to 1. Must not run during a pass over the loop, which could
    /// then skip a shifted component.
    /// </summary>
    public void Compact()
    {
        if (!hasHoles)
        {
            return;
        }
        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            var component = items[read];
            if (component is null)
            {
                continue;
            }
            component.LoopSlots[slot] = write;
            items[write++] = component;
        }
        items.RemoveRange(write, items.Count - write);
        hasHoles = false;
    }

    public void Clear()
    {
        foreach (var component in items)
        {
            if (component is not null)
            {
                // Without this a later Add would take the component for present and ignore it.
                component.LoopSlots[slot] = -1;
            }
        }
        items.Clear();
        hasHoles = false;
    }
}
