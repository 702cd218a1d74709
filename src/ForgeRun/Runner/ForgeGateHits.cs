using ForgeRun.Gates;
using Kiln.Audio;
using Kiln.Physics;

namespace ForgeRun.Runner;

/// <summary>
/// The sword's hits on the forge gates: the gate gets the sword's damage, then the hit, and rings with the
/// hit sound of the run that threw the sword. Metal that holds out throws sparks of energy where the sword struck.
/// </summary>
public static class ForgeGateHits
{
    public static bool HitMoldGate(Throwable throwable, MoldGateController gate)
    {
        gate.SetDamage(throwable.Damage);
        gate.TryUnlockingGate();
        Ring(throwable, gate);
        return true;
    }

    public static bool HitCapacityGate(Throwable throwable, CapacityGateController gate)
    {
        gate.SetDamage(throwable.Damage);
        gate.TryUnlockingGate();
        Ring(throwable, gate);
        return true;
    }

    public static bool HitMetalGate(Throwable throwable, MetalGateController gate)
    {
        gate.SetDamage(throwable.Damage);
        gate.TryUnlockingGate();
        Ring(throwable, gate);
        // The hit that takes the last of the metal opens the gate (a moment later): it melts or drops, no sparks.
        if (!gate.IsMetalHolding)
        {
            return true;
        }
        var at = gate.Get<Collider>() is { } wall ? wall.ClosestPoint(throwable.Transform.Position) : throwable.Transform.Position;
        throwable.SpawnEnergyEffect(at, gate.Transform);
        throwable.SpawnEnergyEffect2(at, gate.Transform);
        return true;
    }

    private static void Ring(Throwable throwable, GateController gate)
    {
        if (throwable.run is { IsAlive: true } run && run.swordHitSound is { } sound && gate.Get<AudioSource>() is { } source)
        {
            sound.Play(source, gate);
        }
    }
}
