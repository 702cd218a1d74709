using ForgeRun.LevelEnd;
using Kiln.Cameras;
using Kiln.Physics;
using Kiln.Scenes;
using TinmothSDK;

namespace ForgeRun.Runner.Cart;

/// <summary>The end of the cart's run: the level end's camera takes over, and the cart stops where its level is completed.</summary>
public static class CartFinish
{
    private const int HandedOverPriority = 9;
    private const int TakingOverPriority = 11;

    /// <summary>The end-game rig takes over from the runner's.</summary>
    public static void SwitchCameras(VirtualCamera? runner, VirtualCamera? endGame)
    {
        if (runner is not null)
        {
            runner.Priority = HandedOverPriority;
        }
        if (endGame is not null)
        {
            endGame.Priority = TakingOverPriority;
        }
    }

    /// <summary>A cart that shot the whole level end down rides on to the track's end; the level ends there.</summary>
    public static void StopAtTrackEnd(PlayerController cart)
    {
        if (cart.follower is { ReachedEnd: true, Speed: > 0f })
        {
            // No block stopped the cart, so none moved the post: it goes to where the cart got.
            LevelEndAhead()?.SetHighscorePosition(cart.Transform.Position.Z);
            cart.StopCharacterAndLevelComplete();
        }
    }

    /// <summary>Stops the cart, completes the run's level, ends the volleys and the cart's triggers, with a buzz and the level's sound.</summary>
    public static void Stop(PlayerController cart)
    {
        if (cart.follower is not null)
        {
            cart.follower.Speed = 0f;
        }
        var run = cart.run;
        if (run.IsAlive)
        {
            run.LevelCompleted();
        }
        cart.canShoot = false;
        if (cart.Get<Collider>() is { } ownCollider)
        {
            ownCollider.IsEnabled = false;
        }
        Tinmoth.VibrateMedium();
        if (run.IsAlive)
        {
            run.levelCompletedSound?.Play(run.audioSource, cart);
        }
    }

    private static EndGameManager? LevelEndAhead()
    {
        // Looked for once, when the cart runs out of track.
        var posts = new List<SceneObject>();
        SceneLoader.Active?.FindAllTagged(EndGameManager.HighscoreTag, posts);
        return posts.Count > 0 ? posts[0].FindUp<EndGameManager>() : null;
    }
}
