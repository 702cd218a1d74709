namespace ForgeRun.Examples.Shared;

/// <summary>What a board bot looks for first: a pair it may drag together, found by the objects' own merge rule.</summary>
public static class BoardPlans
{
    /// <summary>
    /// The first object <paramref name="liftable"/> lets the bot lift, below the top level, onto an object
    /// <paramref name="target"/> offers in another slot that it merges with; none without such a pair.
    /// </summary>
    public static BoardMove? MergePair<TSlot>(List<TSlot> holders, Func<TSlot, MergePiece?> liftable, Func<TSlot, MergePiece?> target)
        where TSlot : MergeSlot
    {
        for (var i = 0; i < holders.Count; i++)
        {
            if (liftable(holders[i]) is not { IsTopLevel: false } source)
            {
                continue;
            }
            for (var j = 0; j < holders.Count; j++)
            {
                if (i != j && target(holders[j]) is { } other && source.MergesWith(other))
                {
                    return new BoardMove(holders[i].SceneObject, holders[j].SceneObject);
                }
            }
        }
        return null;
    }
}
