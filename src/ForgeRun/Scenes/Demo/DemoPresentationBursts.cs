using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Timing;

namespace ForgeRun.Scenes.Demo;

/// <summary>Fires a burst of sparks at one of a few points every so often, like swords breaking crystals.</summary>
public sealed class DemoPresentationBursts : Component
{
    public float Interval = 0.45f;
    public Vector3[] Points = [];
    private float wait;
    private int next;

    private static readonly Color[] Colors = [Color.FromHex("#FFB74D"), Color.FromHex("#4DD0E1"), Color.FromHex("#F06292")];

    protected override void Update()
    {
        wait -= Time.Delta;
        if (wait > 0f || Points.Length == 0)
        {
            return;
        }
        wait = Interval;
        var burst = ParticleBurst.Spawn(Points[next % Points.Length], Colors[next % Colors.Length], count: 24, speed: 4.5f, lifetime: 0.9f, size: 0.16f);
        burst.Spread = 60f;
        next++;
    }
}
