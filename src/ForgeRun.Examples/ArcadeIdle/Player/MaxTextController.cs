using System.Numerics;
using Kiln.Scenes;

namespace ForgeRun.Examples.ArcadeIdle.Player;

/// <summary>Keeps the max marker above and in front of the character, upright whatever way it faces.</summary>
public sealed class MaxTextController : Component
{
    [NonSerialized] public Transform? playerTransform;
    [NonSerialized] private IdlePlayerController? player;

    protected override void Started()
    {
        playerTransform = Transform.Parent;
        player = playerTransform?.SceneObject.Get<IdlePlayerController>();
    }

    protected override void Update()
    {
        if (playerTransform is { } parent)
        {
            var offset = player?.maxTextOffset ?? IdlePlayerController.DefaultMaxTextOffset;
            Transform.SetPose(parent.Position + offset, Quaternion.Identity);
        }
    }
}
