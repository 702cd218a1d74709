using ForgeRun.Collectibles;
using ForgeRun.Gates;
using Kiln.Scenes;

namespace ForgeRun.Autoplay;

/// <summary>
/// What the pilot sees besides plain gates: crystal columns and spheres worth lining the swords up with while a
/// triple gate lies ahead to collect their pieces, and the triple gate's year gates, of which a lit one is
/// worth its years and an unlit one nothing.
/// </summary>
public sealed class CollectibleSpotter
{
    // Below the smallest gate buff: any gate worth taking wins over lining up with a target.
    private const float CrystalValue = 0.6f;
    private const float SphereValue = 0.4f;
    private const float NearestTarget = 3f;

    private readonly List<CrystalController> crystals = [];
    private readonly List<BallCollectible> spheres = [];
    private readonly List<TripleGateGate> yearGates = [];

    public void Refresh(Scene scene)
    {
        crystals.Clear();
        spheres.Clear();
        yearGates.Clear();
        foreach (var root in scene.Roots)
        {
            root.FindAllDown(crystals, includeInactive: true);
            root.FindAllDown(spheres, includeInactive: true);
            root.FindAllDown(yearGates, includeInactive: true);
        }
    }

    /// <summary>Adds what lies between 0.5 and <paramref name="lookAhead"/> ahead of <paramref name="cartZ"/> (track-local).</summary>
    public void AddSightings(List<GateSighting> sightings, Transform? track, float cartZ, float lookAhead)
    {
        var gateAhead = false;
        for (var i = 0; i < yearGates.Count; i++)
        {
            var gate = yearGates[i];
            if (!gate.IsAlive || !gate.CanBeTaken)
            {
                continue;
            }
            var local = Local(track, gate.Transform);
            var ahead = local.Z - cartZ;
            gateAhead |= ahead >= 0.5f;
            if (ahead >= 0.5f && ahead <= lookAhead)
            {
                sightings.Add(new GateSighting(local.X, gate.GateEnabled ? TripleGateController.GetFixedAmount(gate.gateOrder) : 0f));
            }
        }
        for (var i = 0; i < spheres.Count; i++)
        {
            AddTarget(sightings, track, cartZ, lookAhead, spheres[i], SphereValue);
        }
        if (!gateAhead)
        {
            return;
        }
        for (var i = 0; i < crystals.Count; i++)
        {
            AddTarget(sightings, track, cartZ, lookAhead, crystals[i], CrystalValue);
        }
    }

    private static void AddTarget(List<GateSighting> sightings, Transform? track, float cartZ, float lookAhead, CollectibleController target, float value)
    {
        if (!target.IsAlive || target.isCollected)
        {
            return;
        }
        var local = Local(track, target.Transform);
        var ahead = local.Z - cartZ;
        if (ahead >= NearestTarget && ahead <= lookAhead)
        {
            sightings.Add(new GateSighting(local.X, value));
        }
    }

    private static System.Numerics.Vector3 Local(Transform? track, Transform target) =>
        track is null ? target.Position : track.ToLocalPoint(target.Position);
}
