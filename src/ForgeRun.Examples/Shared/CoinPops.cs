using System.Globalization;
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Pooling;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Timing;

namespace ForgeRun.Examples.Shared;

/// <summary>
/// The "+n" that rises from whatever just paid: pooled labels that float up and fade, gold with a dark rim so they
/// read over a pale gate, the road or a dark stage alike.
/// </summary>
public sealed class CoinPops : Component
{
    public const float Rise = 0.9f;
    public const float Lifetime = 0.6f;
    public static readonly Color Gold = Color.FromHex("#FFD23F");
    public static readonly Color Rim = new(0.12f, 0.08f, 0f, 0.9f);

    /// <summary>The rim's width, in line heights.</summary>
    public const float RimWidth = 0.1f;

    /// <summary>The least height of a pop on screen, in pixels, so it reads in a small window too.</summary>
    public const float LeastPixels = 20f;

    private static ObjectPool<CoinPops>? pool;
    private static readonly Dictionary<int, string> Texts = [];

    private WorldText label = null!;
    private Vector3 start;
    private float age;

    /// <summary>Shows "+<paramref name="amount"/>" rising from <paramref name="position"/>, its lines <paramref name="size"/> high in the world.</summary>
    public static void Show(Vector3 position, int amount, float size)
    {
        pool ??= new ObjectPool<CoinPops>(Create, onReturn: pop => pop.SceneObject.IsActive = false, onDiscard: pop => pop.SceneObject.Destroy(), maxResting: 64);
        var pop = pool.Take();
        if (!pop.IsAlive)
        {
            // The pool outlived the scene its labels were made in.
            pool = null;
            Show(position, amount, size);
            return;
        }
        if (!Texts.TryGetValue(amount, out var text))
        {
            text = "+" + amount.ToString(CultureInfo.InvariantCulture);
            Texts[amount] = text;
        }
        pop.label.Text = text;
        pop.label.FontSize = size;
        pop.label.RectSize = new Vector2(size * 4.5f, size * 2f);
        pop.start = position;
        pop.Transform.Position = pop.start;
        pop.age = 0f;
        pop.SceneObject.IsActive = true;
    }

    protected override void Update()
    {
        age += Time.Delta;
        var t = age / Lifetime;
        Transform.Position = start + new Vector3(0f, Rise * t, 0f);
        // Full strength for most of the rise, then a quick fade, the rim with the ink.
        var strength = 1f - t * t * t;
        label.Color = Gold.WithAlpha(strength);
        label.OutlineColor = Rim.WithAlpha(Rim.A * strength);
        if (t >= 1f)
        {
            pool?.Return(this);
        }
    }

    private static CoinPops Create()
    {
        var obj = new SceneObject("Coin Pop");
        var pop = obj.Add<CoinPops>();
        pop.label = obj.Add<WorldText>();
        pop.label.OutlineWidth = RimWidth;
        pop.label.MinLinePixels = LeastPixels;
        return pop;
    }
}
