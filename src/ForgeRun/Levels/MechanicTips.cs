using System.Numerics;
using ForgeRun.Content.Strings;
using ForgeRun.Content.Track;

namespace ForgeRun.Levels;

/// <summary>
/// One short tip for each mechanic, placed along a level at the first place it appears, and shown the first time
/// the player meets it (<see cref="RoadHint.Mechanic"/>). Tips of one level stand at least <see cref="Gap"/> apart,
/// so each is up long enough to read; a mechanic whose tip would come too soon after another's waits for a later
/// level where it appears again.
/// </summary>
public static class MechanicTips
{
    /// <summary>The road covered while one tip is up and fades, and a little more.</summary>
    public const float Gap = 45f;

    public static string TextOf(Mechanic mechanic) => mechanic switch
    {
        Mechanic.CrystalBand => GameStrings.Text(TextIds.TipCrystalBand),
        Mechanic.YearGate => GameStrings.Text(TextIds.TipYearGate),
        Mechanic.CapacityGate => GameStrings.Text(TextIds.TipCapacityGate),
        Mechanic.MoldGate => GameStrings.Text(TextIds.TipMoldGate),
        Mechanic.LockedGate => GameStrings.Text(TextIds.TipLockedGate),
        Mechanic.MetalGate => GameStrings.Text(TextIds.TipMetalGate),
        _ => "",
    };

    /// <summary>Where each mechanic first appears along <paramref name="level"/>, nearest first.</summary>
    public static List<(Mechanic Mechanic, float Z)> FirstPlaces(LevelFile level)
    {
        var first = new Dictionary<Mechanic, float>();
        void Saw(Mechanic mechanic, float z)
        {
            if (!first.TryGetValue(mechanic, out var known) || z < known)
            {
                first[mechanic] = z;
            }
        }
        foreach (var crystal in level.Crystals)
        {
            Saw(Mechanic.CrystalBand, crystal.Z);
        }
        foreach (var gate in level.TripleGates)
        {
            Saw(Mechanic.YearGate, gate.Z);
        }
        foreach (var gate in level.Gates)
        {
            if (Of(gate.Kind) is var mechanic and not Mechanic.None)
            {
                Saw(mechanic, gate.Z);
            }
        }
        foreach (var pair in level.DoubleGates)
        {
            foreach (var gate in pair.Gates)
            {
                if (Of(gate.Kind) is var mechanic and not Mechanic.None)
                {
                    Saw(mechanic, pair.Z);
                }
            }
        }
        var places = new List<(Mechanic Mechanic, float Z)>(first.Count);
        foreach (var (mechanic, z) in first)
        {
            places.Add((mechanic, z));
        }
        places.Sort(static (a, b) => a.Z != b.Z ? a.Z.CompareTo(b.Z) : a.Mechanic.CompareTo(b.Mechanic));
        return places;
    }

    /// <summary>Places the tips of <paramref name="level"/> under <paramref name="root"/>, clear of each other and of its own hints.</summary>
    public static void Place(Kiln.Scenes.Transform root, LevelFile level)
    {
        var taken = new List<float>(level.Hints.Count + 8);
        foreach (var hint in level.Hints)
        {
            taken.Add(hint.Z);
        }
        foreach (var (mechanic, z) in FirstPlaces(level))
        {
            if (IsClear(taken, z))
            {
                taken.Add(z);
                RoadBuilder.Hint(root, TextOf(mechanic), new Vector3(0f, RoadBuilder.HintHeight, z)).Mechanic = mechanic;
            }
        }
    }

    private static bool IsClear(List<float> taken, float z)
    {
        foreach (var other in taken)
        {
            if (MathF.Abs(other - z) < Gap)
            {
                return false;
            }
        }
        return true;
    }

    private static Mechanic Of(string kind) => kind switch
    {
        GateKinds.Capacity => Mechanic.CapacityGate,
        GateKinds.Mold => Mechanic.MoldGate,
        GateKinds.Layer => Mechanic.LockedGate,
        GateKinds.Melt or GateKinds.Solid => Mechanic.MetalGate,
        _ => Mechanic.None,
    };
}
