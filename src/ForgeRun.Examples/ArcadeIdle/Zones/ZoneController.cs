using System.Collections;
using ForgeRun.Examples.ArcadeIdle.LevelGoal;
using ForgeRun.Examples.ArcadeIdle.Player;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Timing;
using Kiln.Tweening;

namespace ForgeRun.Examples.ArcadeIdle.Zones;

/// <summary>
/// A place on the map where the character trades: while it stands inside, the ring drains; once empty, the zone's
/// own behaviour runs until the character leaves, which fills the ring again.
/// </summary>
public abstract class ZoneController : Component
{
    public const string ZoneTag = "Zone";
    public const float FullRing = 360f;

    /// <summary>Draws the ring; its "_Arc1" is the arc in degrees (360 full, 0 empty).</summary>
    public MeshRenderer zoneSpriteRenderer = null!;

    /// <summary>The game whose timings the zone keeps, handed by the builder.</summary>
    public ArcadeIdleGameController game = null!;

    [NonSerialized] public bool isZoneEnabled;
    [NonSerialized] public SceneObject? detectedPlayer;
    [NonSerialized] private TweenHandle gateTween;
    [NonSerialized] private RoutineHandle behaviourRoutine;
    [NonSerialized] private IdlePlayerController? player;
    [NonSerialized] private Func<float>? readArc;
    [NonSerialized] private Action<float>? writeArc;
    [NonSerialized] private Action? startBehaviour;

    /// <summary>The ring is draining: the character is inside and the behaviour has not started yet.</summary>
    public bool IsFilling => gateTween.IsRunning;

    /// <summary>The ring is empty and the behaviour runs.</summary>
    public bool IsActing => behaviourRoutine.IsRunning;

    public float RingArc => Ring?.FloatOf(Material.ArcProperty, FullRing) ?? FullRing;

    private Material? Ring => zoneSpriteRenderer is { IsAlive: true } renderer ? renderer.OwnMaterial : null;

    /// <summary>What the zone does while the character stays, once the ring is empty; it ends when the character leaves.</summary>
    protected abstract IEnumerator ZoneBehaviour(IdlePlayerController character);

    public virtual void TriggerEnterWithPlayer(IdlePlayerController character)
    {
        detectedPlayer = character.SceneObject;
        isZoneEnabled = true;
        player = character;
        readArc ??= () => RingArc;
        writeArc ??= WriteArc;
        startBehaviour ??= StartBehaviour;
        gateTween.Stop();
        gateTween = Tweens.Animate(readArc, writeArc, 0f, game.zoneFillSpeed, this)
            .AtSpeed()
            .WithEase(Ease.Linear)
            .Then(startBehaviour);
    }

    public virtual void TriggerExitWithPlayer()
    {
        detectedPlayer = null;
        isZoneEnabled = false;
        player = null;
        gateTween.Stop();
        gateTween = default;
        if (behaviourRoutine.IsRunning)
        {
            StopRoutine(behaviourRoutine);
        }
        behaviourRoutine = default;
        WriteArc(FullRing);
    }

    protected override void Started() => WriteArc(FullRing);

    private void WriteArc(float degrees) => Ring?.Set(Material.ArcProperty, MathF.Max(0f, degrees));

    private void StartBehaviour()
    {
        if (player is { IsAlive: true } character)
        {
            behaviourRoutine = StartRoutine(ZoneBehaviour(character));
        }
    }
}
