using System.Globalization;
using System.Numerics;
using ForgeRun.Effects;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Timing;

namespace ForgeRun.LevelEnd;

/// <summary>
/// Shows what every sword hit on a level-end block took: its damage pops up from the block's top ("-3") and
/// fades, a break pops larger in gold; heavy hits and breaks kick the camera a little, and the break of a wide
/// block holds play still for a few frames (<see cref="HitStop"/>). The texts are kept and
/// reused, one per value, so a volley makes none once warm.
/// </summary>
public sealed class BlockHitPops : Component
{
    public const float RiseTime = 0.6f;
    public const float RiseHeight = 1.4f;

    /// <summary>A hit that takes at least this share of a block's health kicks the camera.</summary>
    public const float HeavyShare = 0.34f;

    /// <summary>How long the break of a wide block holds play, in real seconds: about five frames.</summary>
    public const float HoldSeconds = 0.08f;

    public static readonly Color HitColor = Color.FromHex("#FFF1D6");
    public static readonly Color BreakColor = Color.FromHex("#FFD23F");

    public float FontSize = 0.95f;

    [NonSerialized] private readonly List<Pop> flying = [];
    [NonSerialized] private readonly Stack<WorldText> resting = new();
    [NonSerialized] private readonly Dictionary<int, string> texts = [];
    [NonSerialized] private int shown;

    /// <summary>The hit texts rising now.</summary>
    public int Rising => flying.Count;

    /// <summary><paramref name="block"/> lost <paramref name="damage"/>; <paramref name="broke"/> when that was its last.</summary>
    public void Show(ObstacleController block, float damage, bool broke)
    {
        if (damage <= 0f)
        {
            return;
        }
        var label = Take();
        label.Text = TextFor(damage);
        label.Color = broke ? BreakColor : HitColor;
        label.FontSize = broke ? FontSize * 1.4f : FontSize;
        // Quick hits on one block fan out left, middle and right instead of piling on one spot.
        var top = block.Transform.Position + new Vector3(((shown++ % 3) - 1) * 0.45f, 2.1f, -0.6f);
        label.Transform.Position = top;
        flying.Add(new Pop(label, top, 0f));
        var share = block.maxHealth > 0f ? damage / block.maxHealth : 1f;
        if (broke || share >= HeavyShare)
        {
            Camera.Primary?.Get<CameraKick>()?.Kick(broke ? 0.7f : 0.35f);
        }
        if (broke && block.holdsTimeWhenBroken)
        {
            Camera.Primary?.Get<HitStop>()?.Hold(HoldSeconds);
        }
    }

    protected override void Update()
    {
        for (var i = flying.Count - 1; i >= 0; i--)
        {
            var pop = flying[i];
            var age = pop.Age + Time.Delta;
            if (age >= RiseTime || !pop.Label.IsAlive)
            {
                flying.RemoveAt(i);
                if (pop.Label.IsAlive)
                {
                    pop.Label.SceneObject.IsActive = false;
                    resting.Push(pop.Label);
                }
                continue;
            }
            var t = age / RiseTime;
            pop.Label.Transform.Position = pop.From + new Vector3(0f, RiseHeight * (1f - (1f - t) * (1f - t)), 0f);
            pop.Label.Color = pop.Label.Color.WithAlpha(t < 0.5f ? 1f : 1f - (t - 0.5f) * 2f);
            flying[i] = pop with { Age = age };
        }
    }

    private WorldText Take()
    {
        while (resting.TryPop(out var label))
        {
            if (label.IsAlive)
            {
                label.SceneObject.IsActive = true;
                return label;
            }
        }
        var obj = new SceneObject("Hit Text");
        obj.Transform.Reparent(Transform, keepWorldPose: false);
        var text = obj.Add<WorldText>();
        text.OutlineWidth = 0.1f;
        text.MinLinePixels = 14f;
        text.RectSize = new Vector2(3f, FontSize * 1.4f);
        return text;
    }

    // One text per value, made the first time it is hit for: "-3", "-1.5".
    private string TextFor(float damage)
    {
        var key = BitConverter.SingleToInt32Bits(damage);
        if (!texts.TryGetValue(key, out var text))
        {
            if (texts.Count >= 256)
            {
                texts.Clear();
            }
            text = "-" + damage.ToString("0.#", CultureInfo.InvariantCulture);
            texts[key] = text;
        }
        return text;
    }

    private readonly record struct Pop(WorldText Label, Vector3 From, float Age);
}
