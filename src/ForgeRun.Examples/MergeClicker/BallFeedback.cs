using System.Numerics;
using Kiln.Rendering;

namespace ForgeRun.Examples.MergeClicker;

/// <summary>The pop of a merge: a burst in the new level's colour and the merge sound.</summary>
internal static class BallFeedback
{
    public static void Merged(MergeClickerGameController game, Vector3 at, int level)
    {
        ParticleBurst.Spawn(at, BallLooks.Colors[level], count: 26, speed: 5f, lifetime: 0.6f, size: 0.14f);
        game.ballMergeSound?.Play(game.audioSource, null);
    }
}
