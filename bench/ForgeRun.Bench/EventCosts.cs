using ForgeRun.Collectibles;
using ForgeRun.Examples.ArcadeIdle.Zones;
using ForgeRun.Runner;
using Kiln.Diagnostics;
using Kiln.Physics;

namespace ForgeRun.Bench;

/// <summary>
/// The bytes a bench is known to leave, each paid once per event of the game (an object made that stays, a body added
/// to the physics world, a list growing for a new target), not by a frame as such. The allocation line names them as
/// remaining, with their event, so whatever it does not name is a frame's cost nobody has explained yet.
/// </summary>
internal sealed class EventCosts((FramePhase Phase, Type Owner, string Event)[] known)
{
    public static readonly EventCosts None = new([]);

    public static readonly EventCosts Crystals = new(
    [
        (FramePhase.Starts, typeof(CrystalController), "each crystal column standing for the first time (its broken-crystal holder)"),
        (FramePhase.FixedSteps, typeof(Throwable), "each new column's first stuck swords (its sword holder's child list growing)"),
    ]);

    public static readonly EventCosts ArcadeIdle = new(
    [
        (FramePhase.Routines, typeof(CollectZoneController), "each item a pile makes (a new object that stays on a building's stack)"),
        (FramePhase.Routines, typeof(GenerateZoneController), "each delivery (its landing callback, the building's stack growing)"),
        (FramePhase.AfterRoutines, typeof(GenerateZoneController), "each delivery landing (the building's count text)"),
    ]);

    public static readonly EventCosts Heaviest = new(
    [
        (FramePhase.FixedSteps, typeof(Throwable), "each sword hitting a mold gate, which drops a sword with a new collider and body"),
        (FramePhase.FixedSteps, typeof(PhysicsModule), "each dropped sword's new body and its first contacts in the step"),
        (FramePhase.FixedSteps, typeof(Rigidbody), "each dropped sword's new body joining the physics world"),
    ]);

    /// <summary>The event that <paramref name="owner"/> (or the type whose closure it is) allocates on in <paramref name="phase"/>, or none.</summary>
    public string? EventOf(FramePhase phase, Type? owner)
    {
        var writer = owner?.DeclaringType ?? owner;
        for (var i = 0; i < known.Length; i++)
        {
            if (known[i].Phase == phase && known[i].Owner == writer)
            {
                return known[i].Event;
            }
        }
        return null;
    }
}
