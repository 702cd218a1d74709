using System.Numerics;
using Kiln.Physics;
using Kiln.Scenes;

namespace ForgeRun.Examples.Shared;

/// <summary>
/// Finds the slot of a merge board under a carried object: a block of parallel rays from the object along the camera's view,
/// 17 columns across 1.6 units and 8 rows down 0.7 units; the slot most rays hit wins, the first hit on a tie.
/// </summary>
public static class SlotFinder
{
    /// <summary>The tag every slot of a merge board carries.</summary>
    public const string HolderTag = "Holder";

    public const float RayLength = 300f;

    public const int Columns = 17;
    public const int Rows = 8;
    public const float HalfWidth = 0.8f;
    public const float Step = 0.1f;

    private static readonly List<SceneObject> Slots = [];
    private static readonly List<int> Counts = [];

    public static SceneObject? SlotUnder(Vector3 position, Vector3 rayDirection)
    {
        var scaled = rayDirection * RayLength;
        var direction = scaled.Length() > 1e-5f ? Vector3.Normalize(scaled) : Vector3.Zero;
        Slots.Clear();
        Counts.Clear();
        if (direction == Vector3.Zero)
        {
            return null;
        }
        for (var i = 0; i < Columns; i++)
        {
            for (var j = 0; j < Rows; j++)
            {
                var origin = new Vector3(position.X + HalfWidth - Step * i, position.Y - Step * j, position.Z);
                if (PhysicsWorld.CastRay(origin, direction, out var hit, RayLength)
                    && hit.Transform.SceneObject.HasTag(HolderTag))
                {
                    Count(hit.Transform.SceneObject);
                }
            }
        }
        var best = -1;
        for (var k = 0; k < Slots.Count; k++)
        {
            if (best < 0 || Counts[k] > Counts[best])
            {
                best = k;
            }
        }
        var result = best < 0 ? null : Slots[best];
        Slots.Clear();
        return result;
    }

    private static void Count(SceneObject slot)
    {
        var index = Slots.IndexOf(slot);
        if (index < 0)
        {
            Slots.Add(slot);
            Counts.Add(1);
        }
        else
        {
            Counts[index]++;
        }
    }
}
