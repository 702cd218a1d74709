/*
 * Plays the merge gate clicker in a test world and checks merging, slot highlights, the add
 * button, income, reloading and the autoplay bot. Most tests put gates of a chosen level straight
 * into named slots with Place, then drag them with the pointer through DragOver and read the slots
 * back with GateIn. "Slot" names are the grid and "Lane" names the road, where gates earn. Gates
 * settle and merge over several frames, so the world is stepped before results are read. Start
 * also serves the bot test, which replaces the world.
 */
using System.Numerics;
using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Examples.MergeGateClicker;
using ForgeRun.Examples.MergeGateClicker.Autoplay;
using ForgeRun.Ui;
using Kiln.Persistence;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Ui;
using static ForgeRun.Examples.MergeGateClicker.MergeGateController;
using static ForgeRun.Examples.Shared.MergePiece;

namespace ForgeRun.Examples.Tests.MergeGateClicker;

public sealed class MergeGateClickerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the bot test puts a new world here. Dispose then releases whichever
    /// one is current.
    /// </summary>
    private TestWorld world;

    public MergeGateClickerTests() => world = Start();

    public void Dispose()
    {
        // Runs after every test, including those that never enabled the bot, so Disable must cope
        // with that.
        MergeGateClickerPilot.Installer.Disable();
        GameController.Panels = null;
        world.Dispose();
        DataAssets.Clear();
    }

    private static TestWorld Start(bool withBot = false)
    {
        var started = new TestWorld(width: 540, height: 960);
        GameCatalog.MergeGateClicker.Prepare();
        if (withBot)
        {
            // Comes before LoadScene, so that the bot is in place when the scene starts.
            MergeGateClickerPilot.Installer.Enable(started.Input);
        }
        started.LoadScene(MergeGateClickerScene.Name);
        started.Step(3);
        return started;
    }

    private static HolderController Slot(string name) => SceneLoader.Active!.Find(name)!.Get<HolderController>()!;

    /// <summary>
    /// Null for an empty slot, and also for an object that has no gate component.
    /// </summary>
    private static MergeGateController? GateIn(string slot) => Slot(slot).GetCurrentObject()?.Get<MergeGateController>();

    private static AddGateUpgradeButtonController AddGate => PanelManager.GetPanel<GamePlayPanel>()!.FindDown<GateClickerControls>()!.addGate;

    private static Vector2 ScreenOf(string slot)
    {
        // Projects the slot through the primary camera to pixels, which is what the pointer calls
        // take. The depth in Z is dropped.
        var screen = Camera.Primary!.WorldToScreen(Slot(slot).Transform.Position);
        return new Vector2(screen.X, screen.Y);
    }

    private MergeGateController Place(int level, string slot)
    {
        // Clones the template without the add button, so a test can have any level without paying.
        // The version is the level minus one, and the clone is moved to the slot before it is
        // reported as placed.
        var clone = SceneObject.Clone(MergeAreaController.instance.gateTemplate);
        clone.Transform.Position = Slot(slot).Transform.Position;
        var gate = clone.Get<MergeGateController>()!;
        gate.ActivateGate((AvailableVersions)(level - 1));
        gate.GatePlaced(Slot(slot).SceneObject);
        world.Step(12);
        return gate;
    }

    /// <summary>Presses on one slot and drags to another; released only when asked.</summary>
    private void DragOver(string from, string to, bool release = true)
    {
        var start = ScreenOf(from);
        var end = ScreenOf(to);
        world.Press(start);
        world.Step();
        // Moves in eighths with a frame after each, so that the game sees the gate pass over what
        // lies between. The last step, 8/8, lands exactly on the target.
        for (var i = 1; i <= 8; i++)
        {
            world.DragTo(Vector2.Lerp(start, end, i / 8f));
            world.Step();
        }
        // Without release the pointer stays down, so the caller can look at the hover state and
        // must then call Release itself.
        if (release)
        {
            world.Release();
            world.Step(20);
        }
    }

    private static void Bank(float amount)
    {
        // Writes the total past the game, then adds zero through the controller so that the button
        // reacts to the new amount.
        Preferences.WriteFloat(Data.TotalCurrency, amount);
        MergeGateGameController.instance.SetCollectable(0f);
    }

    [Theory]
    [InlineData(2, 2, CurrentStates.onMergeSpot)]
    [InlineData(4, 4, CurrentStates.onMergeSpot)]
    [InlineData(2, 3, CurrentStates.onNotAvailableSpot)]
    [InlineData(5, 5, CurrentStates.onNotAvailableSpot)]
    public void A_gate_over_a_gate_merges_only_with_its_equal_below_the_top(int carried, int target, CurrentStates expected)
    {
        Place(target, "Slot 5");
        var gate = Place(carried, "Slot 1");

        // Asks for the hover result directly, with no pointer involved. Equal levels 2 and 4 may
        // merge, 2 over 3 may not, and 5 over 5 is refused because 5 is the top.
        gate.ChangeMaterial(Slot("Slot 5").SceneObject);

        Assert.Equal(expected, gate.currentState);
        Assert.Equal(expected == CurrentStates.onNotAvailableSpot ? Red : Green, gate.outline.Color);
    }

    [Fact]
    public void Merging_two_level_four_gates_makes_a_level_five_with_its_plate_and_colour()
    {
        Place(4, "Slot 1");
        Place(4, "Slot 2");

        DragOver("Slot 1", "Slot 2");
        // The merge runs on after the drop, so it gets more frames than a plain placement.
        world.Step(40);

        var merged = GateIn("Slot 2")!;
        Assert.Equal(5, merged.Level);
        Assert.Null(GateIn("Slot 1"));
        // Lists count from zero, so index 4 belongs to level five. The plate must be the very same
        // material object, while the gate's mesh has a material of its own and is compared by
        // colour.
        Assert.Same(GateModels.LevelPlates[4], merged.levelTextObject.FindDown<MeshRenderer>()!.Material);
        Assert.Equal(GateModels.Colors[4], merged.gateMesh.Get<MeshRenderer>()!.OwnMaterial!.Color);
    }

    [Fact]
    public void An_in_game_slot_lights_green_when_free_and_red_when_taken_and_hides_while_it_holds_a_gate()
    {
        Place(2, "Slot 1");
        Place(3, "Lane 3");
        var lane = Slot("Lane 1");

        DragOver("Slot 1", "Lane 1", release: false);
        Assert.Equal(HolderController.Free, lane.slotMesh.OwnMaterial!.Color);
        // The slot's texture is taken off while it is lit, so that the plain colour shows. The end
        // of the test checks that it comes back.
        Assert.Null(lane.slotMesh.OwnMaterial!.BaseMap);
        world.Release();
        world.Step(20);
        Assert.Equal(2, GateIn("Lane 1")!.Level);
        Assert.False(lane.slotMesh.IsEnabled);

        DragOver("Lane 1", "Lane 3", release: false);
        // Lane 1's gate is in the air, so its slot shows again although the gate has not yet moved
        // elsewhere.
        Assert.True(lane.slotMesh.IsEnabled);
        Assert.Equal(HolderController.Taken, Slot("Lane 3").slotMesh.OwnMaterial!.Color);
        world.Release();
        world.Step(20);
        // Refused: it went back home, and no slot stays lit.
        Assert.Equal(2, GateIn("Lane 1")!.Level);
        Assert.False(Slot("Lane 3").isDetected);
        Assert.NotNull(Slot("Lane 3").slotMesh.OwnMaterial!.BaseMap);
    }

    [Fact]
    public void The_add_button_needs_the_currency_and_a_free_grid_slot()
    {
        Bank(0f);
        Assert.False(AddGate.IsAffordable);
        Bank(10_000f);
        Assert.True(AddGate.IsAffordable);

        // One purchase for each of the nine grid slots. The frames between taps let each gate
        // settle, so the next purchase finds the slot taken.
        for (var i = 0; i < 9; i++)
        {
            world.Tap(AddGate.Get<UiRect>()!.ScreenRect.Center);
            world.Step(12);
        }
        Assert.All(MergeAreaController.instance.holders.Where(h => h.holderType == HolderController.HolderType.mergeArea), slot => Assert.NotNull(slot.GetCurrentObject()));
        Assert.False(AddGate.IsAffordable);

        // The bought gates are equal, so this merge frees a slot. The button comes back with no
        // money added, which shows that the full grid was what held it off.
        DragOver("Slot 1", "Slot 2");
        world.Step(30);
        Assert.True(AddGate.IsAffordable);
    }

    [Fact]
    public void Nothing_is_kept_the_grid_is_empty_at_every_load()
    {
        Place(3, "Slot 4");
        Place(2, "Lane 2");

        // Loads the scene again in the same world with preferences left as they are, so a saved
        // board would show up here.
        world.LoadScene(MergeGateClickerScene.Name);
        world.Step(5);

        Assert.All(MergeAreaController.instance.holders, slot => Assert.Null(slot.GetCurrentObject()));
    }

    [Fact]
    public void Gates_on_the_road_earn_by_level()
    {
        Bank(0f);
        Place(3, "Lane 1");
        Place(1, "Lane 2");
        // The top-level gate sits on the grid on purpose: if grid gates were paid, the total would
        // be plainly too high.
        Place(5, "Slot 1");

        // Long enough for two payments and too short for a third.
        world.StepSeconds(4.05f);

        // Two payments of what the road gates earn; the grid gate earns nothing.
        var perPayment = GateModelsPay(3) + GateModelsPay(1);
        Assert.Equal(2 * perPayment, Preferences.ReadFloat(Data.TotalCurrency));
    }

    /// <summary>
    /// The pay list counts from zero, so level 3 earns gatePay[2].
    /// </summary>
    private static int GateModelsPay(int level) => MergeGateGameController.instance.gatePay[level - 1];

    [Fact]
    public void The_bot_plays_a_minute_buying_merging_and_placing_through_the_pointer()
    {
        world.Dispose();
        DataAssets.Clear();
        world = Start(withBot: true);

        world.StepSeconds(60f);

        // An empty slot counts as level 0, so Max works on a partly filled board.
        var best = MergeAreaController.instance.holders.Select(slot => slot.GetCurrentObject()?.Get<MergeGateController>()?.Level ?? 0).Max();
        Assert.True(best >= 4, $"best gate level {best}");
        Assert.True(AddGate.CurrentLevel > 8, "the bot kept buying");
        Assert.Contains(MergeAreaController.instance.holders, slot => slot.holderType == HolderController.HolderType.inGame && slot.GetCurrentObject() is not null);
    }
}
