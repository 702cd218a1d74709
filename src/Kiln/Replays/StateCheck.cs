using System.Globalization;
using System.Numerics;
using System.Text;

namespace Kiln.Replays;

/// <summary>
/// A short hash of each named part of the game's state at one frame. Numbers are rounded to a thousandth first,
/// so only a real difference shows. Measuring allocates nothing; describing (for the final state) does.
/// </summary>
public sealed class StateCheck
{
    public const int MaxParts = 24;
    private const uint Start = 2166136261;
    private const int ValuesShownPerPart = 6;

    private readonly string[] names = new string[MaxParts];
    private readonly uint[] hashes = new uint[MaxParts];
    private StringBuilder? description;
    private int valuesInPart;

    public int Count { get; private set; }

    public string NameOf(int part) => names[part];

    public uint HashOf(int part) => hashes[part];

    /// <summary>The parts' hashes, in order.</summary>
    public ReadOnlySpan<uint> Hashes => hashes.AsSpan(0, Count);

    /// <summary>Starts the next part; the values added after it go into its hash.</summary>
    public void Part(string name)
    {
        if (Count == MaxParts)
        {
            throw new InvalidOperationException($"A state check holds at most {MaxParts} parts");
        }
        names[Count] = name;
        hashes[Count] = Start;
        Count++;
        valuesInPart = 0;
        if (description is not null)
        {
            description.Append(description.Length == 0 ? "" : "; ").Append(name).Append(':');
        }
    }

    public void Add(int value)
    {
        Mix((uint)value);
        if (description is not null)
        {
            Describe(value.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void Add(float value)
    {
        var rounded = MathF.Round(value * 1000f);
        Mix(float.IsFinite(rounded) ? (uint)BitConverter.SingleToInt32Bits(rounded + 0f) : 0xFFFFFFFF);
        if (description is not null)
        {
            Describe(value.ToString("0.###", CultureInfo.InvariantCulture));
        }
    }

    public void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    public void Add(string value)
    {
        foreach (var c in value)
        {
            Mix(c);
        }
        Describe(value);
    }

    public void Add(bool value) => Add(value ? 1 : 0);

    internal void Clear()
    {
        Count = 0;
        valuesInPart = 0;
    }

    /// <summary>The parts and their values as one line, for the end of a replay.</summary>
    internal static string Describe(IReadOnlyList<IStateProbe> probes)
    {
        var check = new StateCheck { description = new StringBuilder() };
        for (var i = 0; i < probes.Count; i++)
        {
            probes[i].Measure(check);
        }
        return check.description.ToString();
    }

    private void Mix(uint value)
    {
        var hash = hashes[Count - 1];
        for (var i = 0; i < 4; i++)
        {
            hash = (hash ^ (value & 0xFF)) * 16777619;
            value >>= 8;
        }
        hashes[Count - 1] = hash;
    }

    private void Describe(string value)
    {
        if (description is null)
        {
            return;
        }
        valuesInPart++;
        if (valuesInPart <= ValuesShownPerPart)
        {
            description.Append(' ').Append(value);
        }
        else if (valuesInPart == ValuesShownPerPart + 1)
        {
            description.Append(" …");
        }
    }
}
