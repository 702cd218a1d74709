using System.Numerics;
using ForgeRun.Core.Variables;
using ForgeRun.Examples.ArcadeIdle.LevelGoal;
using ForgeRun.Examples.ArcadeIdle.Resource;
using ForgeRun.Examples.ArcadeIdle.Zones;
using ForgeRun.Ui;
using Kiln.Input;
using Kiln.Physics;
using Kiln.Scenes;
using Kiln.Timing;
using Kiln.Tweening;
using Kiln.Ui;

namespace ForgeRun.Examples.ArcadeIdle.Player;

/// <summary>
/// The arcade idle character: it walks where the joystick (or the arrow keys / WASD, or a gamepad) points while the gameplay panel
/// shows, faces where it walks, stays on the map, and carries a stack of resources on its back up to its capacity.
/// </summary>
public sealed class IdlePlayerController : Component
{
    /// <summary>Where the max marker floats by default, from the character's position.</summary>
    public static readonly Vector3 DefaultMaxTextOffset = new(0f, 2.5f, -2f);

    private const float TurnShare = 0.45f;

    public FloatVariable playerSpeed = null!;

    /// <summary>The game whose timings and sounds the character uses, handed by the builder.</summary>
    public ArcadeIdleGameController game = null!;

    /// <summary>Not read by this example.</summary>
    public SceneObject? collectable;

    public Transform collectedResourceTarget = null!;
    public float maxResourceCapacity = 5f;
    public SceneObject maxText = null!;

    /// <summary>Where the max marker floats, from the character's position; a map sets it for its camera.</summary>
    public Vector3 maxTextOffset = DefaultMaxTextOffset;

    /// <summary>The walkable part of the map: X from <c>mapMin.X</c> to <c>mapMax.X</c>, Z from <c>mapMin.Y</c> to <c>mapMax.Y</c>.</summary>
    public Vector2 mapMin = new(-5f, -8f);

    public Vector2 mapMax = new(5f, 8f);

    [NonSerialized] public bool canPlayerMove;
    [NonSerialized] public FloatingJoystick? joystick;

    /// <summary>The carried stack; index 0 is the newest item, at the bottom.</summary>
    [NonSerialized] public List<(SceneObject Item, ArcadeIdleResources Resource)> collectedResources = [];

    [NonSerialized] private Rigidbody? body;
    [NonSerialized] private IdleCharacterAnimator? animator;
    [NonSerialized] private Action? adjust;

    public bool IsFull => collectedResources.Count >= maxResourceCapacity;

    public bool isAvailableForResource() => maxResourceCapacity > collectedResources.Count;

    public void SetGameplayPanelVariable()
    {
        IdleJoystickHook.Raise();
        canPlayerMove = true;
        joystick = PanelManager.GetPanel<GamePlayPanel>()?.idleJoystick;
    }

    public void UnsetGameplayPanelVariable()
    {
        joystick = null;
        canPlayerMove = false;
    }

    /// <summary>Takes one item from a collect zone: it flies onto the stack and the pick-up sound plays.</summary>
    public void GetResource(SceneObject resource, ArcadeIdleResources resourcesData)
    {
        collectedResources.Insert(0, (resource, resourcesData));
        var item = resource.Transform;
        item.Reparent(collectedResourceTarget, keepWorldPose: true);
        var time = game.resourceCollectTime;
        item.TurnLocalTo(Vector3.Zero, time).WithEase(Ease.Linear);
        item.MoveTo(collectedResourceTarget.Position, time).WithEase(Ease.Linear).WhenStarted(adjust).Then(adjust);
        game.collectAudio?.Play(game.audioSource, this);
    }

    /// <summary>Hands the newest carried item the building still needs to it; at most one per call.</summary>
    public void RequestResource(GenerateZoneController creationZone)
    {
        for (var i = 0; i < collectedResources.Count; i++)
        {
            var carried = collectedResources[i];
            var needs = creationZone.neededResources;
            for (var n = 0; n < needs.Length; n++)
            {
                if (ReferenceEquals(needs[n].resource, carried.Resource) && needs[n].need > 0)
                {
                    collectedResources.RemoveAt(i);
                    carried.Item.Transform.StopTweens();
                    creationZone.PlaceNewItem(carried);
                    AdjustPositionsOfResources();
                    game.dropAudio?.Play(game.audioSource, this);
                    return;
                }
            }
        }
    }

    /// <summary>Moves each carried item to its place: the newest at the bottom, older ones stacked above it.</summary>
    public void AdjustPositionsOfResources()
    {
        var time = game.resourceCollectTime;
        var h = 0f;
        for (var i = 0; i < collectedResources.Count; i++)
        {
            var (item, resource) = collectedResources[i];
            item.Transform.MoveLocalTo(new Vector3(0f, h, 0f), time).WithEase(Ease.Linear);
            h += resource.resourceHeight;
        }
        CheckMaxResources();
    }

    public void CheckMaxResources()
    {
        if (collectedResources.Count == (int)maxResourceCapacity)
        {
            if (!maxText.IsActive)
            {
                maxText.IsActive = true;
                maxText.Transform.LocalScale = Vector3.Zero;
                maxText.Transform.ScaleTo(Vector3.One, 0.25f).WithEase(Ease.OutBack);
            }
            SetMaxTextPos();
        }
        else if (maxText.IsActive)
        {
            maxText.IsActive = false;
        }
    }

    public void SetMaxTextPos()
    {
        if (collectedResources.Count == (int)maxResourceCapacity && maxText.IsActive)
        {
            PlaceMaxText();
        }
    }

    protected override void Created()
    {
        GamePlayPanel.OnGamePlayPanelShown += SetGameplayPanelVariable;
        GamePlayPanel.OnGamePlayPanelHide += UnsetGameplayPanelVariable;
        adjust = AdjustPositionsOfResources;
    }

    protected override void Destroyed()
    {
        GamePlayPanel.OnGamePlayPanelShown -= SetGameplayPanelVariable;
        GamePlayPanel.OnGamePlayPanelHide -= UnsetGameplayPanelVariable;
    }

    protected override void Started()
    {
        canPlayerMove = true;
        body = Get<Rigidbody>();
        animator = Get<IdleCharacterAnimator>();
        if (body is not null)
        {
            body.Locks = BodyLocks.Turn | BodyLocks.MoveY;
        }
        collectedResources.Clear();
    }

    protected override void FixedStep()
    {
        if (canPlayerMove && joystick is not null)
        {
            MovePlayer();
            HandlePlayerAnimations();
            SetMaxTextPos();
        }
        else
        {
            ResetPlayer();
        }
        PlaceMaxText();
    }

    protected override void TriggerEntered(Collider other)
    {
        if (other.SceneObject.HasTag(ZoneController.ZoneTag) && other.Get<ZoneController>() is { } zone)
        {
            zone.TriggerEnterWithPlayer(this);
        }
    }

    protected override void TriggerExited(Collider other)
    {
        if (other.SceneObject.HasTag(ZoneController.ZoneTag) && other.Get<ZoneController>() is { } zone)
        {
            zone.TriggerExitWithPlayer();
        }
    }

    /// <summary>
    /// The walking direction: the on-screen joystick's axes while it is held, else the arrow keys, WASD or a gamepad's
    /// stick or d-pad, at most one long.
    /// </summary>
    public Vector2 MoveInput()
    {
        var stick = joystick is { IsHeld: true } held ? held.Direction : Vector2.Zero;
        if (stick != Vector2.Zero)
        {
            return stick;
        }
        return PlayerDirection.Both;
    }

    private void MovePlayer()
    {
        if (body is null)
        {
            return;
        }
        var input = MoveInput();
        var direction = Vector3.UnitZ * input.Y + Vector3.UnitX * input.X;
        var velocity = KeepOnMap(direction * playerSpeed.Value);
        if (direction != Vector3.Zero)
        {
            // Turned most of the way each step: it reads as an instant turn without a one-step snap.
            var facing = Transform.FacingRotation(direction, Vector3.UnitY);
            Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, facing, TurnShare);
        }
        if (PlayerInput.PointerUp)
        {
            velocity = Vector3.Zero;
        }
        body.Velocity = velocity;
    }

    /// <summary>
    /// Trims the velocity so this physics step ends on the map at the farthest: at the edge, the part that would leave
    /// it is dropped. A stray position (pushed or placed off the map) is put back first.
    /// </summary>
    private Vector3 KeepOnMap(Vector3 velocity)
    {
        var position = Transform.Position;
        var clamped = new Vector3(Math.Clamp(position.X, mapMin.X, mapMax.X), position.Y, Math.Clamp(position.Z, mapMin.Y, mapMax.Y));
        if (clamped != position)
        {
            Transform.Position = clamped;
        }
        var step = Time.StepLength;
        velocity.X = Math.Clamp(velocity.X, (mapMin.X - clamped.X) / step, (mapMax.X - clamped.X) / step);
        velocity.Z = Math.Clamp(velocity.Z, (mapMin.Y - clamped.Z) / step, (mapMax.Y - clamped.Z) / step);
        return velocity;
    }

    private void HandlePlayerAnimations()
    {
        if (animator is null || body is null)
        {
            return;
        }
        var velocity = body.Velocity;
        animator.Run = MathF.Abs(velocity.X) > 0.01f || MathF.Abs(velocity.Z) > 0.01f;
        animator.Hold = collectedResources.Count > 0;
    }

    private void ResetPlayer()
    {
        if (body is not null && body.Velocity != Vector3.Zero)
        {
            body.Velocity = Vector3.Zero;
            if (animator is not null)
            {
                animator.Run = false;
            }
        }
    }

    private void PlaceMaxText()
    {
        if (maxText is { IsAlive: true })
        {
            maxText.Transform.SetPose(Transform.Position + maxTextOffset, Quaternion.Identity);
        }
    }
}
