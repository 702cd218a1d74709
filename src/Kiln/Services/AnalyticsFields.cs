namespace Kiln.Services;

/// <summary>
/// The numbers a game adds to a level event, which the engine does not know: a few named ones beside the event's own
/// fields and one named group of them, e.g. <c>"coins":536,"upgrades":{"range":2}</c>. A value with room for a fixed
/// few, so filling one and queueing its event costs no allocation.
/// </summary>
public struct AnalyticsFields
{
    public const int Capacity = 12;

    /// <summary>The names every event line carries already; a game's field may not take one.</summary>
    public static readonly string[] ReservedNames = ["time", "install", "session", "game", "version", "platform", "event", "level", "seconds"];

    private AnalyticsFieldSlots slots;

    public int Count { readonly get; private set; }

    /// <summary>The name of the group, once a field was added to it.</summary>
    public string? GroupName { readonly get; private set; }

    public readonly AnalyticsField this[int index] =>
        (uint)index < (uint)Count ? slots[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Adds <paramref name="name"/> beside the event's own fields.</summary>
    public void Add(string name, double value)
    {
        if (Array.IndexOf(ReservedNames, name) >= 0 || name == GroupName)
        {
            throw new ArgumentException($"'{name}' is a name the event line uses already", nameof(name));
        }
        Append(new AnalyticsField(name, value, InGroup: false));
    }

    /// <summary>Adds <paramref name="name"/> to the group <paramref name="group"/>; an event has one group.</summary>
    public void AddToGroup(string group, string name, double value)
    {
        if (GroupName is null)
        {
            if (Array.IndexOf(ReservedNames, group) >= 0 || IndexOf(group, inGroup: false) >= 0)
            {
                throw new ArgumentException($"'{group}' is a name the event line uses already", nameof(group));
            }
            GroupName = group;
        }
        else if (GroupName != group)
        {
            throw new InvalidOperationException($"An event has one group: '{GroupName}' has been started, '{group}' cannot be added");
        }
        Append(new AnalyticsField(name, value, InGroup: true));
    }

    private void Append(AnalyticsField field)
    {
        if (Count == Capacity)
        {
            throw new InvalidOperationException($"An event holds at most {Capacity} fields of the game's own");
        }
        if (IndexOf(field.Name, field.InGroup) >= 0)
        {
            throw new ArgumentException($"'{field.Name}' has been added already", nameof(field));
        }
        slots[Count] = field;
        Count++;
    }

    private readonly int IndexOf(string name, bool inGroup)
    {
        for (var i = 0; i < Count; i++)
        {
            if (slots[i].InGroup == inGroup && slots[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }
}
