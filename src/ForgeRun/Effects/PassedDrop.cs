using System.Numerics;
using ForgeRun.Core.Run;
using Kiln.Physics;
using Kiln.Scenes;
using Kiln.Timing;

namespace ForgeRun.Effects;

/// <summary>
/// Sinks a gate's looks into the road as the cart reaches it, taken or not, so that what the cart drives through
/// never stands between the camera and the cart. Only the looks go: the parts that carry a collider (the gate's
/// own trigger on its root, the triple gate's frames) stay where they are, so play does not change.
/// </summary>
public sealed class PassedDrop : Component
{
    /// <summary>How far ahead of the cart's middle the gate starts to sink: about a cart's nose and a sink's travel.</summary>
    public float Lead = 3.2f;

    public float DropTime = 0.22f;

    /// <summary>How far the looks sink, in units: a gate's height and a little.</summary>
    public float Depth = 4.5f;

    [NonSerialized] private readonly List<Transform> looks = [];
    [NonSerialized] private readonly List<Vector3> rest = [];
    [NonSerialized] private LevelRun? run;
    [NonSerialized] private float sunk = -1f;

    /// <summary>How far the drop has gone, 0..1; below 0 while the cart is still short of it.</summary>
    public float Sunk => sunk;

    protected override void Created()
    {
        run = IRunProvider.RunOf(this);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.Children[i];
            if (child.SceneObject.Get<Collider>() is null)
            {
                looks.Add(child);
            }
        }
    }

    protected override void Update()
    {
        if (sunk >= 1f || run?.player is not { IsAlive: true } cart)
        {
            return;
        }
        if (sunk < 0f)
        {
            if (cart.Transform.Position.Z < Transform.Position.Z - Lead)
            {
                return;
            }
            sunk = 0f;
            rest.Clear();
            for (var i = 0; i < looks.Count; i++)
            {
                rest.Add(looks[i].SceneObject.IsAlive ? looks[i].LocalPosition : Vector3.Zero);
            }
        }
        sunk = MathF.Min(1f, sunk + Time.Delta / DropTime);
        // Eased in, so it starts gently and is out of the way by the time the cart is there.
        var down = new Vector3(0f, Depth * sunk * sunk, 0f);
        for (var i = 0; i < looks.Count; i++)
        {
            if (looks[i].SceneObject.IsAlive)
            {
                looks[i].LocalPosition = rest[i] - down;
            }
        }
    }
}
