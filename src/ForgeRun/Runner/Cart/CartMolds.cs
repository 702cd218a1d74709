using System.Numerics;
using ForgeRun.Core.Run;
using ForgeRun.Runner.Stats;
using Kiln.Mathematics;
using Kiln.Scenes;
using Kiln.Tweening;

namespace ForgeRun.Runner.Cart;

/// <summary>
/// The cart's molds in spawn order: spawning them (up to six) into the formation, handing them the run and the
/// cart's stats, and raising their levels, with the flight of a mold that brings a mold gate's level to the deck.
/// </summary>
public sealed class CartMolds
{
    private const float FlightTime = 1.3f;

    public List<MoldManager> Molds = [];
    public SceneObject? MoldParent;
    public MoldManager? MoldTemplate;
    public SceneObject[] MoldModelsForGate = [];

    public MoldFormation Formation { get; } = new();

    /// <summary>Adds one mold at <paramref name="initialLevel"/>, casting for <paramref name="run"/> with its cart's stats.</summary>
    public void Spawn(int initialLevel, LevelRun run, CartStats stats, Color? swordColor)
    {
        if (Molds.Count >= MoldFormation.MaxMolds || MoldTemplate is null || MoldParent is null)
        {
            return;
        }
        var mold = SceneObject.Clone(MoldTemplate, MoldParent.Transform);
        mold.CanShoot = true;
        mold.TakeRun(run);
        mold.Initialize(initialLevel);
        mold.TakeStats(stats);
        if (swordColor is { } color)
        {
            mold.SetSwordMaterialColor(color);
        }
        Molds.Add(mold);
        Formation.Arrange(Molds);
    }

    /// <summary>The molds cast and throw with the cart's stats: every change reaches every mold.</summary>
    public void PushStats(CartStats stats)
    {
        for (var i = 0; i < Molds.Count; i++)
        {
            Molds[i].TakeStats(stats);
        }
    }

    /// <summary>Tints every mold's next sword.</summary>
    public void TintSwords(Color color)
    {
        for (var i = 0; i < Molds.Count; i++)
        {
            Molds[i].SetSwordMaterialColor(color);
        }
    }

    /// <summary>A mold gate at <paramref name="worldPos"/> grants <paramref name="newLevel"/> to the lowest mold, which a flying mold brings.</summary>
    public void ChangeLevel(int newLevel, Vector3 worldPos)
    {
        if (Molds.Count == 0 || MoldParent is null)
        {
            return;
        }
        var lowest = Lowest();
        if (lowest.MoldIndex >= newLevel || MoldModelsForGate.Length == 0)
        {
            return;
        }
        var template = MoldModelsForGate[Math.Min(newLevel, MoldModelsForGate.Length - 1)];
        var flying = SceneObject.Clone(template);
        flying.IsActive = true;
        flying.Transform.Position = worldPos + new Vector3(0f, 1.5f, 4f);
        flying.Transform.EulerAngles = new Vector3(90f, 0f, 180f);
        flying.Transform.Reparent(MoldParent.Transform, keepWorldPose: true);
        flying.Transform.MoveLocalTo(lowest.Transform.LocalPosition + new Vector3(0f, 0.25f, 0f), FlightTime);
        flying.Transform.TurnLocalTo(lowest.Transform.LocalEulerAngles + new Vector3(0f, 180f, 0f), FlightTime)
            .Then(() =>
            {
                Land(lowest, newLevel);
                flying.Destroy();
            });
    }

    /// <summary>The mold a mold gate upgrades: the lowest level, and among equals the last in the list.</summary>
    public MoldManager Lowest()
    {
        var lowest = Molds[0];
        for (var i = 0; i < Molds.Count; i++)
        {
            if (Molds[i].MoldIndex <= lowest.MoldIndex)
            {
                lowest = Molds[i];
            }
        }
        return lowest;
    }

    /// <summary>Re-levels the first mold, if there is one, to <paramref name="level"/>.</summary>
    public void RelevelFirst(int level)
    {
        if (Molds.Count == 0)
        {
            return;
        }
        Relevel(Molds[0], level);
    }

    // The level was chosen when the gate was taken; another flight may have landed on the same mold since. A
    // landing never lowers a mold: the level goes to the mold aimed at if it is still below it, else to the
    // lowest mold now, if that one is below it.
    private void Land(MoldManager aimedAt, int newLevel)
    {
        var mold = aimedAt.IsAlive && aimedAt.MoldIndex < newLevel ? aimedAt : Molds.Count > 0 ? Lowest() : null;
        if (mold is null || !mold.IsAlive || mold.MoldIndex >= newLevel)
        {
            return;
        }
        Relevel(mold, newLevel);
    }

    private static void Relevel(MoldManager mold, int level)
    {
        mold.SetMoldIndex(level);
        mold.SetMold();
        mold.SetSword();
    }
}
