/*
 * Floats a "+n" label up from a world position while it fades, reusing labels through one static
 * pool. Show takes a label, resets it and activates its object; Update then moves it until its
 * lifetime is over and hands it back. The pool can outlast a scene, so Show checks that a label is
 * alive before using it.
 */
using System.Globalization;
using System.Numerics;
using Kiln.Mathematics;
using Kiln.Pooling;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Timing;

namespace ForgeRun.Examples.Shared;

/// <summary>The "+n" that rises from whatever just paid: pooled labels that float up and fade.</summary>
public sealed class CoinPops : Component
{
    public const float Rise = 0.9f;
    public const float Lifetime = 0.6f;
    public static readonly Color Gold = Color.FromHex("#FFD23F");

    private static ObjectPool<CoinPops>? pool;
    private static readonly Dictionary<int, string> Texts = [];

    private WorldText label = null!;
    private Vector3 start;
    private float age;

    /// <summary>Shows "+<paramref name="amount"/>" over <paramref name="position"/>.</summary>
    public static void Show(Vector3 position, int amount)
    {
        pool ??= new ObjectPool<CoinPops>(Create, onReturn: pop => pop.SceneObject.IsActive = false, onDiscard: pop => pop.SceneObject.Destroy(), maxResting: 64);
        var pop = pool.Take();
        if (!pop.IsAlive)
        {
            // The pool outlived the scene its labels were made in.
            pool = null;
            // With the field now null, this second call builds a new pool and a fresh label.
            Show(position, amount);
            return;
        }
        if (!Texts.TryGetValue(amount, out var text))
        {
            text = "+" + amount.ToString(CultureInfo.InvariantCulture);
            Texts[amount] = text;
        }
        pop.label.Text = text;
        pop.start = position + new Vector3(0f, 0.4f, -0.3f);
        pop.Transform.Position = pop.start;
        // A reused label still holds its final age and would expire on its next update without
        // this.
        pop.age = 0f;
        pop.SceneObject.IsActive = true;
    }

    protected override void Update()
    {
        age += Time.Delta;
        var t = age / Lifetime;
        Transform.Position = start + new Vector3(0f, Rise * t, 0f);
        // The fade starts slowly: at 0.3 s t is 0.5, so alpha is still 0.75.
        label.Color = Gold.WithAlpha(1f - t * t);
        if (t >= 1f)
        {
            // The pool's onReturn callback hides the label.
            pool?.Return(this);
        }
    }

    private static CoinPops Create()
    {
        var obj = new SceneObject("Coin Pop");
        var pop = obj.Add<CoinPops>();
        pop.label = obj.Add<WorldText>();
        pop.label.FontSize = 0.26f;
        pop.label.RectSize = new Vector2(1.2f, 0.6f);
        return pop;
    }
}
