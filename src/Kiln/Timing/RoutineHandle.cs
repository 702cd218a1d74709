/*
 * Pairs a reusable Routine object with the generation it had when the run began. Routines raises
 * that number on each start, so a handle kept from an earlier run neither equals nor controls a
 * later run in the same object.
 */
using Kiln.Scenes;

namespace Kiln.Timing;

/// <summary>Refers to one run of a routine; it goes stale when that run ends.</summary>
public readonly struct RoutineHandle : IRuntimeHandle, IEquatable<RoutineHandle>
{
    internal RoutineHandle(Routine routine)
    {
        Routine = routine;
        Generation = routine.Generation;
    }

    internal Routine? Routine { get; }

    internal int Generation { get; }

    /// <summary>
    /// A handle taken at generation 3 turns false when that run finishes and stays false after the
    /// object restarts as 4.
    /// </summary>
    public bool IsRunning => Routine is not null && Routine.Generation == Generation && Routine.IsRunning;

    public bool Equals(RoutineHandle other) => Routine == other.Routine && Generation == other.Generation;

    public override bool Equals(object? obj) => obj is RoutineHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Routine, Generation);

    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);

    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}
