using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;

namespace ForgeRun.Content.Levels;

/// <summary>
/// A particle burst kept as a template outside every level: the level's parts name it, and each placed level
/// clones what it needs, so the burst itself is made once.
/// </summary>
public static class BurstTemplate
{
    public static SceneObject Make(string name, Color color, int count, float speed, float spread, float size, float lifetime = 0.8f, bool forLooksOnly = false)
    {
        using (Authoring.Templates())
        {
            var obj = new SceneObject(name);
            var burst = obj.Add<ParticleBurst>();
            burst.Color = color;
            burst.Count = count;
            burst.Speed = speed;
            burst.Spread = spread;
            burst.Size = size;
            burst.Lifetime = lifetime;
            burst.ForLooksOnly = forLooksOnly;
            return obj;
        }
    }
}
