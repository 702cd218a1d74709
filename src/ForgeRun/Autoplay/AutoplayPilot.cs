using System.Numerics;
using ForgeRun.Core.Run;
using ForgeRun.Gates;
using ForgeRun.Runner;
using ForgeRun.Ui;
using Kiln.Hosting;
using Kiln.Input;
using Kiln.Scenes;
using Kiln.Services;
using Kiln.Timing;
using Kiln.Ui;

namespace ForgeRun.Autoplay;

/// <summary>
/// A bot that plays through the real input path, as a player would: it taps to start, drags to steer the cart
/// toward the most valuable gate it can reach (else the centre of the track), lining up on locked metal and on
/// mold and capacity gates so its swords work them before it runs through, steering round the crates on the road
/// (<see cref="ObstacleDodge"/>), and presses the next-level or
/// restart button when a level ends (<see cref="PilotHands"/>). Its pointer moves show up in the next frame. Its
/// <see cref="BotReflexes"/> play it down to a skill; by default they leave its aim and timing exact.
/// </summary>
public sealed class AutoplayPilot : Component
{
    /// <summary>How far ahead of the cart (along the track) the pilot looks for gates.</summary>
    public float LookAhead = 28f;

    /// <summary>The fastest a finger drags, in pixels per frame.</summary>
    public float MaxDragPerFrame = 24f;

    private readonly List<GateController> gates = [];
    private readonly List<GateSighting> sightings = [];
    private readonly List<UpgradeButtonController> cards = [];
    private PilotHands? hands;
    private PlayLedger ledger = new();
    private LevelRun? run;
    private bool levelEndNoted;
    private readonly CollectibleSpotter spotter = new();
    private readonly ObstacleDodge dodge = new();
    private BotReflexes reflexes = new(BotSkill.Default);
    private int? stopAfterLevel;
    private float pointerX;

    public void Drive(ScriptedInput scriptedInput, PlayLedger playLedger, BotReflexes botReflexes, int? lastLevel = null)
    {
        hands = new PilotHands(scriptedInput);
        ledger = playLedger;
        reflexes = botReflexes;
        stopAfterLevel = lastLevel;
    }

    protected override void Started()
    {
        RefreshGates();
        ledger.SceneLoaded();
        reflexes.Forget();
        if (stopAfterLevel is { } last && run is not null && run.Progress.Level > last)
        {
            // The level's line is written and its progress saved: the game closes as by its close button.
            CloseSignals.AskToClose($"the end of level {last}");
            hands = null;
            return;
        }
        cards.Clear();
        if (PanelManager.GetPanel<UpgradePanel>() is { } upgrades)
        {
            upgrades.SceneObject.FindAllDown(cards, includeInactive: true);
        }
    }

    protected override void AfterUpdate()
    {
        if (hands is null)
        {
            return;
        }
        if (!hands.IsPressing && PanelManager.IsPanelActive<StartPanel>())
        {
            if (Shop(hands))
            {
                return;
            }
            // The menus press start this frame.
            ledger.LevelStarted();
        }
        if (PanelManager.IsPanelActive<LevelCompletedPanel>() && !levelEndNoted && run?.player is { IsAlive: true } player)
        {
            levelEndNoted = true;
            ledger.LevelEnded(player);
        }
        if (hands.HandleMenus())
        {
            return;
        }
        levelEndNoted = false;
        Steer(hands);
    }

    // Between levels the bot buys through the real cards, one press at a time, before it starts the level.
    private bool Shop(PilotHands finger)
    {
        if (UpgradeShopper.Choose(cards, reflexes.Skill.Cards) is not { } card)
        {
            return false;
        }
        if (card.Get<UiRect>() is not { IsLaidOut: true } rect || rect.ScreenRect.Width <= 0f)
        {
            // Not on screen yet: wait a frame rather than press where the start area is.
            return true;
        }
        finger.ClickAt(rect.ScreenRect.Center);
        ledger.Purchased(card.upgradeVar.UpgradeName);
        return true;
    }

    /// <summary>Whether the last target chosen lines up on something worth taking ahead, rather than the road's centre.</summary>
    public bool IsAiming { get; private set; }

    /// <summary>The target for the cart's sideways position, in its track-local X.</summary>
    public float ChooseTargetX(PlayerController player)
    {
        var track = player.Transform.Parent;
        // Far enough to line up on a gate while the swords can still reach it.
        var lookAhead = MathF.Max(LookAhead, player.curRange + 8f);
        sightings.Clear();
        for (var i = 0; i < gates.Count; i++)
        {
            var gate = gates[i];
            if (!gate.IsAlive || gate.IsDeactivated || !gate.SceneObject.IsActiveInTree)
            {
                continue;
            }
            var local = track is null ? gate.Transform.Position : track.ToLocalPoint(gate.Transform.Position);
            var ahead = local.Z - player.Transform.LocalPosition.Z;
            if (ahead >= 0.5f && ahead <= lookAhead)
            {
                sightings.Add(new GateSighting(local.X, GateWorth.Of(gate, player)));
            }
        }
        spotter.AddSightings(sightings, track, player.Transform.LocalPosition.Z, lookAhead);
        IsAiming = false;
        for (var i = 0; i < sightings.Count; i++)
        {
            IsAiming |= sightings[i].Value > 0f;
        }
        var min = player.platformLimits.MinValue;
        var max = player.platformLimits.MaxValue;
        return dodge.Clear(ChooseLane(sightings, min, max), track, player.Transform.LocalPosition.Z, min, max);
    }

    /// <summary>
    /// The most valuable gate's lane; with nothing worth taking, the centre, unless a harmful gate stands
    /// there, then the wider side.
    /// </summary>
    public static float ChooseLane(IReadOnlyList<GateSighting> ahead, float min, float max)
    {
        var best = 0f;
        var bestValue = 0f;
        var centreBlocked = false;
        for (var i = 0; i < ahead.Count; i++)
        {
            var x = Math.Clamp(ahead[i].X, min, max);
            var value = ahead[i].Value;
            if (value > bestValue)
            {
                bestValue = value;
                best = x;
            }
            else if (value < 0f && MathF.Abs(x) < 1.5f)
            {
                centreBlocked = true;
            }
        }
        if (bestValue > 0f || !centreBlocked)
        {
            return best;
        }
        return MathF.Abs(max) >= MathF.Abs(min) ? max : min;
    }

    private void Steer(PilotHands hands)
    {
        if (run?.player is not { IsAlive: true } player)
        {
            return;
        }
        var target = ChooseTargetX(player);
        if (!reflexes.IsExact)
        {
            target = reflexes.Steer(target, IsAiming, Time.Elapsed, player.platformLimits.MinValue, player.platformLimits.MaxValue);
        }
        var error = target - player.Transform.LocalPosition.X;
        var width = Application.ScreenWidth;
        if (!hands.IsPressing)
        {
            // The first frame of a press only records the pointer, as a finger touching down.
            pointerX = width * 0.5f;
            hands.Press(new Vector2(pointerX, Application.ScreenHeight * 0.3f));
            return;
        }
        var step = Math.Clamp(error * PlayerController.DragPixelsPerUnit * Canvas.ReferenceScale, -MaxDragPerFrame, MaxDragPerFrame);
        var next = pointerX + step;
        if (next < 2f || next > width - 2f)
        {
            // Out of room at the window's edge: lift the finger and put it down again in the middle.
            hands.Release();
            return;
        }
        pointerX = next;
        hands.MoveTo(new Vector2(pointerX, Application.ScreenHeight * 0.3f));
    }

    private void RefreshGates()
    {
        gates.Clear();
        var scene = SceneLoader.Active;
        if (scene is null)
        {
            return;
        }
        // Added to the scene from outside its builder, the pilot finds the run among the scene's roots.
        foreach (var root in scene.Roots)
        {
            run ??= root.Get<LevelRun>();
            root.FindAllDown(gates, includeInactive: true);
        }
        spotter.Refresh(scene);
        dodge.Refresh(scene);
    }
}
