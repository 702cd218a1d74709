using System.Numerics;
using System.Runtime.CompilerServices;
using Kiln.Scenes;

namespace Kiln.Rendering;

/// <summary>
/// Places copies of one burst effect and reuses them. A copy whose particle bursts are all over rests inactive at the
/// top of its scene instead of being destroyed; the next spawn makes a resting copy over to match the template
/// (<see cref="SceneObject.TryCopyOnto"/>) and places it, so its bursts fire again as a fresh clone's would. A copy
/// that went with its parent before it was over, or with its scene, is forgotten.
/// </summary>
public sealed class EffectSpawner
{
    private static readonly ConditionalWeakTable<SceneObject, EffectSpawner> ByTemplate = [];

    private readonly SceneObject template;
    private readonly Stack<SpawnedEffect> resting = [];

    private EffectSpawner(SceneObject template) => this.template = template;

    /// <summary>The spawner of <paramref name="template"/>'s copies, made on first use.</summary>
    public static EffectSpawner For(SceneObject template) => ByTemplate.GetValue(template, static t => new EffectSpawner(t));

    /// <summary>Copies made since the spawner was made (reused copies not counted).</summary>
    public int CopiesMade { get; private set; }

    /// <summary>Copies resting, waiting to be reused (some may have gone with their parent since).</summary>
    public int RestingCount => resting.Count;

    /// <summary>
    /// Places a copy of the template at a world point, turned as the template is, under <paramref name="parent"/> if
    /// one is given (keeping that pose).
    /// </summary>
    public SceneObject Spawn(Vector3 position, Transform? parent = null)
    {
        var effect = TakeResting() ?? CloneFresh();
        effect.Transform.SetPose(position, template.Transform.Rotation);
        if (parent is not null)
        {
            effect.Transform.Reparent(parent, keepWorldPose: true);
        }
        return effect;
    }

    private SceneObject? TakeResting()
    {
        while (resting.TryPop(out var spawned))
        {
            var copy = spawned.Root;
            if (!copy.IsAlive)
            {
                continue;
            }
            if (SceneObject.TryCopyOnto(template, copy))
            {
                spawned.IsResting = false;
                return copy;
            }
            copy.Destroy();
        }
        return null;
    }

    private SceneObject CloneFresh()
    {
        var copy = SceneObject.Clone(template);
        CopiesMade++;
        var spawned = new SpawnedEffect(this, copy, [.. copy.FindAllDown<ParticleBurst>(includeInactive: true)]);
        foreach (var burst in spawned.Bursts)
        {
            burst.SpawnedAs = spawned;
        }
        return copy;
    }

    private void Rest(SpawnedEffect spawned)
    {
        foreach (var burst in spawned.Bursts)
        {
            if (burst.AliveCount > 0)
            {
                return;
            }
        }
        foreach (var burst in spawned.Bursts)
        {
            burst.NeedsStart = true;
        }
        spawned.IsResting = true;
        spawned.Root.IsActive = false;
        // Rests at the scene's top, so that it outlives the object it was thrown on, and is placed from there as a
        // fresh clone is.
        spawned.Root.Transform.Reparent(null, keepWorldPose: false);
        resting.Push(spawned);
    }

    /// <summary>One copy and its bursts.</summary>
    internal sealed class SpawnedEffect(EffectSpawner spawner, SceneObject root, ParticleBurst[] bursts)
    {
        public SceneObject Root { get; } = root;

        public ParticleBurst[] Bursts { get; } = bursts;

        public bool IsResting { get; set; }

        /// <summary>Called by a burst of the copy that has ended: the copy rests once none is flying.</summary>
        public void BurstEnded()
        {
            if (!IsResting)
            {
                spawner.Rest(this);
            }
        }
    }
}
