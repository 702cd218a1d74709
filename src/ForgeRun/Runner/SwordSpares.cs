using Kiln.Scenes;
using Kiln.Tweening;

namespace ForgeRun.Runner;

/// <summary>
/// A shooter's spare sword copies, by the model they were made from: swords that were left stuck in a target and have
/// shrunk away rest here, hidden, until a carrier without a copy flies that model again.
/// </summary>
internal sealed class SwordSpares
{
    // Spares of a model the mold has left behind (its level went up) are never asked for again; this many is plenty
    // for the stuck swords of a few seconds, and any more are destroyed.
    private const int MostPerModel = 64;

    private readonly Dictionary<SceneObject, Stack<SceneObject>> byModel = new(ReferenceEqualityComparer.Instance);

    /// <summary>Keeps <paramref name="sword"/>, inactive, under <paramref name="holder"/>; true when it was kept.</summary>
    public bool Keep(SceneObject model, SceneObject sword, Transform holder)
    {
        if (!byModel.TryGetValue(model, out var spares))
        {
            spares = new Stack<SceneObject>();
            byModel[model] = spares;
        }
        if (spares.Count >= MostPerModel)
        {
            return false;
        }
        sword.Transform.StopTweens();
        sword.IsActive = false;
        sword.Transform.Reparent(holder, keepWorldPose: false);
        spares.Push(sword);
        return true;
    }

    /// <summary>A kept spare of <paramref name="model"/> that is still there, or none.</summary>
    public SceneObject? Take(SceneObject model)
    {
        if (!byModel.TryGetValue(model, out var spares))
        {
            return null;
        }
        while (spares.Count > 0)
        {
            var spare = spares.Pop();
            if (spare.IsAlive)
            {
                return spare;
            }
        }
        return null;
    }
}
