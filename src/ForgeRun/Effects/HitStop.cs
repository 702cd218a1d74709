using Kiln.Scenes;
using Kiln.Timing;

namespace ForgeRun.Effects;

/// <summary>
/// Holds play nearly still for a few frames when something big breaks, so the break lands: time runs at
/// <see cref="SlowScale"/> for the real seconds asked, then at full speed again. It never holds while the game is
/// paused or slowed by anything else, lets go at once when something else changes the time scale (a pause), and
/// waits <see cref="Rest"/> between holds, so a flurry of breaks does not stutter.
/// </summary>
public sealed class HitStop : Component
{
    public const float SlowScale = 0.05f;

    /// <summary>Real seconds between the end of one hold and the next.</summary>
    public const float Rest = 0.5f;

    [NonSerialized] private float left;
    [NonSerialized] private float sinceLast = Rest;
    [NonSerialized] private bool holding;

    public bool IsHolding => holding;

    /// <summary>Holds play for <paramref name="seconds"/> of real time, unless it is paused, already held or held a moment ago.</summary>
    public void Hold(float seconds)
    {
        if (holding || sinceLast < Rest || Time.Scale != 1f || seconds <= 0f)
        {
            return;
        }
        holding = true;
        left = seconds;
        Time.Scale = SlowScale;
    }

    protected override void Update()
    {
        if (!holding)
        {
            sinceLast += Time.RealDelta;
            return;
        }
        if (Time.Scale != SlowScale)
        {
            // Something else took the time scale (a pause): it is theirs to give back.
            Release(restore: false);
            return;
        }
        left -= Time.RealDelta;
        if (left <= 0f)
        {
            Release(restore: true);
        }
    }

    protected override void Disabled()
    {
        if (holding)
        {
            Release(restore: Time.Scale == SlowScale);
        }
    }

    private void Release(bool restore)
    {
        holding = false;
        sinceLast = 0f;
        if (restore)
        {
            Time.Scale = 1f;
        }
    }
}
