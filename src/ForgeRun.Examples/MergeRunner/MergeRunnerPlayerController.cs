using System.Numerics;
using ForgeRun.Collectibles;
using ForgeRun.Core.Variables;
using ForgeRun.LevelEnd;
using ForgeRun.Runner.Cart;
using ForgeRun.Ui;
using Kiln.Diagnostics;
using Kiln.Input;
using Kiln.Mathematics;
using Kiln.Physics;
using Kiln.Scenes;
using Kiln.Timing;
using Kiln.Track;
using Kiln.Ui;

namespace ForgeRun.Examples.MergeRunner;

/// <summary>
/// The merge runner's character: once the start button sets the run going it rides the track at the tuned speed,
/// is steered sideways by horizontal drags (or A/D, the arrows and a gamepad), collects money and stops with a game
/// over on an obstacle. The other movement modes and the swipe classifier are offered for games that want them; the
/// run uses the track.
/// </summary>
public sealed class MergeRunnerPlayerController : Component
{
    public const float DragPixelsPerUnit = 100f;
    public const float SlideDragPixelsPerUnit = 75f;
    public const string RunParameter = "Run";

    public FloatVariable playerSpeed = null!;
    public ClampVariable platformLimits = null!;
    public float mouseStartPos;
    public bool isGameStarted;
    public bool isGamePlayPanelActive;
    public float rotateSpeed = 0.5f;
    public Vector2 firstPressPos;
    public Vector2 secondPressPos;
    public Vector2 currentSwipe;

    // Handed by the builder: the run it plays in, and the manager whose start button sets it going.
    public MergeRunnerGameController game = null!;
    public RunnerMergeGameManager manager = null!;

    public Rigidbody? body;
    public TrackFollower? follower;

    /// <summary>The character's run cycle; its "Run" switch starts and stops the legs.</summary>
    public RunCycle? animator;

    protected override void Created()
    {
        isGamePlayPanelActive = false;
        GamePlayPanel.OnGamePlayPanelShown += SetGameplayPanelVariable;
        GamePlayPanel.OnGamePlayPanelHide += UnsetGameplayPanelVariable;
    }

    protected override void Started()
    {
        animator = FindDown<RunCycle>();
        body = Get<Rigidbody>();
        isGameStarted = false;
        RunnerMergeGateController.ResetSkin += ResetCharacterSkin;
    }

    protected override void Disabled() => RunnerMergeGateController.ResetSkin -= ResetCharacterSkin;

    protected override void Destroyed()
    {
        GamePlayPanel.OnGamePlayPanelShown -= SetGameplayPanelVariable;
        GamePlayPanel.OnGamePlayPanelHide -= UnsetGameplayPanelVariable;
    }

    protected override void Update()
    {
        if (isGamePlayPanelActive && manager is { IsAlive: true, slideActive: true })
        {
            SlideWithTrackFollower();
        }
    }

    public void SetGameplayPanelVariable() => isGamePlayPanelActive = true;

    public void UnsetGameplayPanelVariable() => isGamePlayPanelActive = false;

    /// <summary>The equipped level of a kind changed; the character's look follows it through <see cref="EquippedLooks"/>.</summary>
    public void ResetCharacterSkin(RunnerMergeGateController.ObjectTypes newType)
    {
    }

    public void SetPlayerSpeed()
    {
        if (follower is not null)
        {
            follower.Speed = playerSpeed.Value;
        }
    }

    /// <summary>The mode the run uses: the track carries the character, drags move it across.</summary>
    public void SlideWithTrackFollower()
    {
        if (!isGameStarted)
        {
            isGameStarted = true;
            follower = Transform.Parent?.SceneObject.Get<TrackFollower>();
            SetPlayerSpeed();
            animator?.SetBool(RunParameter, true);
        }
        if (Drag() is { } dx)
        {
            var local = Transform.LocalPosition;
            var x = Math.Clamp(local.X + dx / DragPixelsPerUnit, platformLimits.MinValue, platformLimits.MaxValue);
            Transform.LocalPosition = new Vector3(x, local.Y, local.Z);
        }
        // A/D, the arrows and a gamepad steer as they do the runner's cart.
        CartSteering.SteerByDirection(Transform, platformLimits);
    }

    /// <summary>Runs forward on open ground, without a track.</summary>
    public void Slide()
    {
        var position = Transform.Position;
        Transform.Position = new Vector3(position.X, position.Y, position.Z + playerSpeed.Value * Time.Delta);
        if (Drag() is { } dx)
        {
            var moved = Transform.Position + Transform.Right * (dx / SlideDragPixelsPerUnit);
            moved.X = Math.Clamp(moved.X, platformLimits.MinValue, platformLimits.MaxValue);
            Transform.Position = moved;
        }
    }

    /// <summary>Runs by velocity and is pushed across by drags.</summary>
    public void SlideWithRigidbody()
    {
        if (body is null)
        {
            return;
        }
        var velocity = body.Velocity;
        body.Velocity = new Vector3(velocity.X / 1.5f, velocity.Y, 15f);
        if (Drag() is { } dx)
        {
            body.Push(new Vector3(1f, 0f, 0f) * dx * 5f);
        }
    }

    /// <summary>Runs where it faces and turns with drags.</summary>
    public void RotatingRun()
    {
        var position = Transform.Position;
        var step = MathF.Min(playerSpeed.Value * Time.Delta, 1f);
        Transform.Position = position + Transform.Forward * step;
        if (Drag() is { } dx)
        {
            var yaw = Transform.EulerAngles.Y;
            var turn = MathUtil.ShortestTurn(yaw, yaw + dx);
            Transform.EulerAngles = new Vector3(0f, yaw + Math.Clamp(rotateSpeed, 0f, 1f) * turn, 0f);
        }
    }

    /// <summary>Names the direction of a press-and-release in the log; nothing else.</summary>
    public void Swipe()
    {
        if (PlayerInput.PointerDown)
        {
            firstPressPos = PlayerInput.PointerPosition;
        }
        if (!PlayerInput.PointerUp)
        {
            return;
        }
        secondPressPos = PlayerInput.PointerPosition;
        var difference = secondPressPos - firstPressPos;
        currentSwipe = difference.Length() > 1e-5f ? Vector2.Normalize(difference) : Vector2.Zero;
        if (SwipeName(currentSwipe) is { } name)
        {
            Log.Debug(name, this);
        }
    }

    /// <summary>The swipe a normalised screen direction stands for (y up), or none for a diagonal.</summary>
    public static string? SwipeName(Vector2 swipe) => swipe switch
    {
        { Y: > 0f, X: > -0.5f and < 0.5f } => "up swipe",
        { Y: < 0f, X: > -0.5f and < 0.5f } => "down swipe",
        { X: < 0f, Y: > -0.5f and < 0.5f } => "left swipe",
        { X: > 0f, Y: > -0.5f and < 0.5f } => "right swipe",
        _ => null,
    };

    protected override void TriggerEntered(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.HasTag(MoneyCollectableController.CollectableTag))
        {
            obj.Get<MoneyCollectableController>()?.MoneyCollected();
        }
        else if (obj.HasTag(ObstacleTag))
        {
            Crash(obj);
        }
    }

    public const string ObstacleTag = "Obstacle";

    private void Crash(SceneObject obstacle)
    {
        if (follower is not null)
        {
            follower.Speed = 0f;
        }
        animator?.SetBool(RunParameter, false);
        (obstacle.Get<ObstacleController>() ?? obstacle.FindUp<ObstacleController>())?.PlayerCrashed();
        if (game is { IsAlive: true })
        {
            game.GameOver();
        }
    }

    // The drag shared by every mode: the press only records; each held frame steers by the pointer's move since,
    // measured in the canvas's reference pixels so that it feels the same at every window size.
    private float? Drag()
    {
        if (PlayerInput.PointerDown)
        {
            mouseStartPos = PlayerInput.PointerPosition.X;
            return null;
        }
        if (!PlayerInput.PointerHeld)
        {
            return null;
        }
        var dx = PlayerInput.PointerPosition.X - mouseStartPos;
        mouseStartPos = PlayerInput.PointerPosition.X;
        return Canvas.ToReferencePixels(dx);
    }
}
