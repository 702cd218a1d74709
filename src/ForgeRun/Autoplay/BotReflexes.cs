namespace ForgeRun.Autoplay;

/// <summary>
/// Turns where the bot means to steer into where a player of its skill would: lining up on a gate or a pickup it
/// misses by a random offset held for a moment, on the bare road (and at the level end) it wanders by a quarter of
/// that, and the road is reacted to <see cref="BotSkill.ReactionDelay"/> late. Its random source is its own,
/// so a skilled-down bot leaves the game's seeded draws as they are. It spans the scene loads, so the wander goes on
/// from level to level instead of repeating.
/// </summary>
public sealed class BotReflexes(BotSkill skill)
{
    /// <summary>Game seconds one aim offset is held before the next is drawn.</summary>
    public const float AimHoldSeconds = 0.6f;

    /// <summary>The share of the aim's offset kept while it lines up on nothing: a player holds a straight line better than they hit a gate.</summary>
    public const float WanderShare = 0.25f;

    // Two seconds of frames at 60 a second, with room to spare; a longer gap steers for the oldest target kept.
    private const int Capacity = 256;

    private readonly Random random = new(skill.Seed);
    private readonly float[] seenAt = new float[Capacity];
    private readonly float[] targets = new float[Capacity];
    private int newest = -1;
    private int count;
    private float offset;
    private float offsetUntil = float.NegativeInfinity;

    public BotSkill Skill { get; } = skill;

    /// <summary>True when the skill changes nothing, so the bot steers exactly where it means to.</summary>
    public bool IsExact => Skill.AimNoise <= 0f && Skill.ReactionDelay <= 0f;

    /// <summary>A new level: what was seen on the last road is forgotten.</summary>
    public void Forget()
    {
        newest = -1;
        count = 0;
    }

    /// <summary>
    /// The target to steer for now, given the one meant at game time <paramref name="now"/> (lined up on something
    /// ahead when <paramref name="aiming"/>), within <paramref name="min"/>..<paramref name="max"/>.
    /// </summary>
    public float Steer(float meant, bool aiming, float now, float min, float max)
    {
        var target = meant;
        if (Skill.AimNoise > 0f)
        {
            if (now >= offsetUntil)
            {
                offset = ((random.NextSingle() * 2f) - 1f) * Skill.AimNoise * (max - min) * 0.5f;
                offsetUntil = now + AimHoldSeconds;
            }
            target = Math.Clamp(target + (aiming ? offset : offset * WanderShare), min, max);
        }
        return Skill.ReactionDelay > 0f ? Delayed(target, now) : target;
    }

    private float Delayed(float target, float now)
    {
        newest = (newest + 1) % Capacity;
        seenAt[newest] = now;
        targets[newest] = target;
        count = Math.Min(count + 1, Capacity);
        // The newest target that was seen at least the delay ago; until there is one, the oldest kept.
        var index = newest;
        for (var i = 0; i < count; i++)
        {
            if (now - seenAt[index] >= Skill.ReactionDelay)
            {
                return targets[index];
            }
            if (i + 1 < count)
            {
                index = (index - 1 + Capacity) % Capacity;
            }
        }
        return targets[index];
    }
}
