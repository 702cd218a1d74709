using System.Collections;
using Kiln.Scenes;

namespace ForgeRun.Levels;

/// <summary>
/// The regular layouts in play-list order. Each is built into its inert template the first time it is read and kept
/// for the run, so a start pays only for the layout it plays; a layout built late is the one it would have been at the
/// start (its own file and seed, nothing of the run baked in).
/// </summary>
public sealed class LevelLayouts : IReadOnlyList<SceneObject>
{
    private readonly IReadOnlyList<LevelFile> files;
    private readonly SceneObject?[] templates;
    private readonly int firstSeed;

    public LevelLayouts(IReadOnlyList<LevelFile> files, int firstSeed)
    {
        this.files = files;
        this.firstSeed = firstSeed;
        templates = new SceneObject?[files.Count];
    }

    public int Count => files.Count;

    /// <summary>The template of entry <paramref name="index"/>, built now if it was not yet.</summary>
    public SceneObject this[int index] => templates[index] ??= LevelBuilder.Build(files[index], firstSeed + index);

    public bool IsBuilt(int index) => templates[index] is not null;

    public IEnumerator<SceneObject> GetEnumerator()
    {
        for (var i = 0; i < files.Count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
