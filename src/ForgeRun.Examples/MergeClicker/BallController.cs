using System.Numerics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Tweening;

namespace ForgeRun.Examples.MergeClicker;

/// <summary>
/// One bouncing ball: its level (colour and name), the spot it bounces on, and the endless bounce whose speed a
/// tap doubles. It squashes as it lands and stretches as it leaves the ground.
/// </summary>
public sealed class BallController : Component
{
    public const float JumpPower = 2f;
    public const float SquashHeight = 0.35f;
    public const float Squash = 0.28f;

    public const int Levels = 5;

    public enum BallLevels
    {
        one = 0,
        two = 1,
        three = 2,
        four = 3,
        five = 4,
    }

    public BallLevels ballLevel;
    public WorldText ballLevelText = null!;
    public Material[] ballMaterials = [];
    public TweenHandle ballMovement;
    public Vector3 movementStartPos;

    /// <summary>The ball's body, whose material shows the level and whose scale squashes.</summary>
    public MeshRenderer body = null!;

    /// <summary>Raised each time a bouncing ball touches down.</summary>
    public static event Action<BallController>? Landed;

    public void BallCreated(Vector3 _creationPos, BallLevels _ballLevel)
    {
        ballLevel = _ballLevel;
        body.Material = ballMaterials[(int)ballLevel];
        ballLevelText.Text = ballLevel.ToString();
        movementStartPos = _creationPos;
    }

    /// <summary>Bounces on its spot for ever, one hop per <paramref name="speed"/> seconds.</summary>
    public void StartBallMovement(float speed)
    {
        ballMovement.Stop();
        ballMovement = Transform.HopTo(movementStartPos, JumpPower, 1, speed).WithEase(Ease.Linear).RepeatForever().WhenStepped(Stepped);
    }

    public void StopBallMovement()
    {
        ballMovement.Stop();
        ballMovement = default;
        body.Transform.LocalScale = new Vector3(BallLooks.Diameter);
    }

    public void IncreaseSpeed() => ballMovement.SpeedFactor = 2f;

    public void DecreseSpeed() => ballMovement.SpeedFactor = 1f;

    public bool IsFast => ballMovement.IsRunning && ballMovement.SpeedFactor > 1f;

    public BallLevels GetBallLevel() => ballLevel;

    public Vector3 GetBallMovementPos() => movementStartPos;

    public void DestroyBall() => SceneObject.Destroy();

    private bool wasLow;

    // Squash and stretch from the height over the spot; a touch-down is the frame the ball comes low again.
    private void Stepped()
    {
        var height = Transform.Position.Y - movementStartPos.Y;
        var low = height < SquashHeight;
        var squash = low ? Squash * (1f - height / SquashHeight) : 0f;
        body.Transform.LocalScale = BallLooks.Diameter * new Vector3(1f + squash, 1f - squash, 1f + squash);
        if (low && !wasLow)
        {
            Landed?.Invoke(this);
        }
        wasLow = low;
    }
}
