using System.Numerics;
using ForgeRun.Collectibles;
using ForgeRun.Content.Collectibles;
using ForgeRun.Gates;
using Kiln.Scenes;

namespace ForgeRun.Bench;

/// <summary>
/// Two tall crystal columns across the swords' lanes in front of the cart, put back fresh when the swords have
/// broken them, and a collector far down the band, so the band stays full of riding pieces. A column taken out
/// of the lanes is set aside and destroyed only once the swords stuck in it have shrunk away and gone back to their
/// shooters as spares, as a broken column of a level stands behind the cart: destroyed at once, it would take its
/// stuck swords with it and every carrier would clone a new copy.
/// </summary>
internal sealed class CrystalStage
{
    private const int Crystals = 5;
    private const float Health = 30f;
    private static readonly float[] Lanes = [-1f, 1f];
    private static readonly Vector3 Aside = new(30f, 0f, 0f);

    // Longer than a stuck sword stays and shrinks away.
    private const int RetiredFrames = 240;

    private readonly CrystalController template;
    private readonly CrystalController?[] live = new CrystalController?[2];
    private readonly Vector3 origin;
    private readonly Queue<(CrystalController Column, int Until)> retired = new();
    private int frame;

    public CrystalStage(Vector3 origin, float collectorAhead)
    {
        this.origin = origin;
        using (Authoring.Templates())
        {
            template = CollectibleTemplates.CrystalColumn(null!, CollectibleLooks.CrystalColors[..Crystals], Health, Vector3.Zero);
        }
        var intake = new SceneObject("Bench Collector");
        intake.Transform.Position = new Vector3(-5.18f, 0f, origin.Z + collectorAhead);
        var box = intake.Add<Kiln.Physics.BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 2f, 2f);
        var gate = new SceneObject("Bench Triple Gate").Add<TripleGateController>();
        gate.maxAmount = 1e6f;
        Gate = gate;
        intake.Add<TripleGateCollector>().tripleGateController = gate;
        for (var i = 0; i < live.Length; i++)
        {
            Place(i);
        }
    }

    public TripleGateController Gate { get; }

    /// <summary>Columns standing now that the swords have finished.</summary>
    public int Broken
    {
        get
        {
            var broken = 0;
            for (var i = 0; i < live.Length; i++)
            {
                broken += live[i] is { isCollected: true } ? 1 : 0;
            }
            return broken;
        }
    }

    /// <summary>Columns put back fresh so far.</summary>
    public int Replaced { get; private set; }

    /// <summary>Counts one frame of the stage: destroys the set-aside columns whose stuck swords are gone.</summary>
    public void Tick()
    {
        frame++;
        while (retired.Count > 0 && retired.Peek().Until <= frame)
        {
            retired.Dequeue().Column.SceneObject.Destroy();
        }
    }

    public void Refresh()
    {
        for (var i = 0; i < live.Length; i++)
        {
            if (live[i] is not { isCollected: false })
            {
                Retire(i);
                Place(i);
                Replaced++;
            }
        }
    }

    /// <summary>Puts both columns back fresh, finished or not.</summary>
    public void ReplaceAll()
    {
        for (var i = 0; i < live.Length; i++)
        {
            Retire(i);
            Place(i);
        }
    }

    public void RemoveAll()
    {
        for (var i = 0; i < live.Length; i++)
        {
            Retire(i);
        }
    }

    private void Retire(int index)
    {
        if (live[index] is not { } column)
        {
            return;
        }
        live[index] = null;
        if (!column.IsAlive)
        {
            return;
        }
        column.Transform.Position += Aside;
        retired.Enqueue((column, frame + RetiredFrames));
    }

    private void Place(int index)
    {
        var column = SceneObject.Clone(template);
        column.Transform.Position = origin + new Vector3(Lanes[index], 0f, 0f);
        live[index] = column;
    }
}
