using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Examples;
using ForgeRun.Examples.ArcadeIdle;
using ForgeRun.Examples.ArcadeIdle.Content;
using ForgeRun.Examples.ArcadeIdle.Player;
using ForgeRun.Examples.ArcadeIdle.Zones;
using ForgeRun.Ui;
using Kiln.Persistence;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Ui;

namespace ForgeRun.Bench;

/// <summary>
/// The arcade idle game's busiest moment: the second map, a full stack on the character's back, and every zone's
/// behaviour running at once, so items pop into the piles, fly onto the back and off it into the buildings all the
/// time; then the same zones once nothing is needed any more, the back and the piles full.
/// </summary>
internal sealed class ArcadeIdleBenchmark : IBenchmark
{
    public string Name => "arcade-idle";

    public string Description => "second map, full stack, every collect and building zone active";

    public void Run(BenchReport report)
    {
        using var world = new TestWorld(width: 540, height: 960);
        Kiln.Diagnostics.Log.MinimumLevel = Kiln.Diagnostics.LogLevel.Warning;
        try
        {
            GameCatalog.ArcadeIdle.Prepare();
            // Piles that refill at once keep the back full while the buildings keep taking from it.
            ArcadeIdleContent.Settings.ResourceCreationTime = 0.05f;
            Preferences.WriteInt(Data.Level, 2);
            world.LoadScene(ArcadeIdleScene.Name);
            world.Step();
            var start = PanelManager.GetPanel<StartPanel>()!.startGameButton.Get<UiRect>()!;
            world.Tap(start.ScreenRect.Center);
            world.Step(10);

            var player = Find<IdlePlayerController>()[0];
            var collects = Find<CollectZoneController>();
            var buildings = Find<GenerateZoneController>();
            // Needs this large keep the buildings taking for the whole timed pass; they are set again for the pass
            // that says where the bytes come from, which would otherwise count the last deliveries only.
            Need(buildings, 99);
            // Fill the back at the wood zone the way play does, then open every zone at once.
            player.Transform.Position = collects[0].Transform.Position;
            world.StepUntil(() => player.IsFull, 60 * 20);
            player.Transform.Position = new System.Numerics.Vector3(0f, 0f, 1.5f);
            world.Step(5);
            foreach (var zone in collects)
            {
                zone.TriggerEnterWithPlayer(player);
            }
            foreach (var zone in buildings)
            {
                zone.TriggerEnterWithPlayer(player);
            }
            world.Step(300);
            var fewest = int.MaxValue;
            var most = 0;
            void Frame()
            {
                world.Step();
                fewest = Math.Min(fewest, player.collectedResources.Count);
                most = Math.Max(most, player.collectedResources.Count);
            }
            var samples = FrameSamples.Measure(1800, Frame);

            var delivered = 0;
            foreach (var building in buildings)
            {
                delivered += building.deliveredResources.Count;
            }
            report.Line("stack while measured (fewest..most), capacity", $"{fewest}..{most}, {player.maxResourceCapacity}");
            report.Line("zones acting", $"{CountActing(collects) + CountActing(buildings)} of {collects.Count + buildings.Count}");
            report.Line("items delivered so far", delivered.ToString(System.Globalization.CultureInfo.InvariantCulture));
            report.Samples("frame", samples);
            Need(buildings, 99);
            report.Sources("frame", 1800, Frame, EventCosts.ArcadeIdle);

            // The same zones with nothing left to build: the back stays full and the piles full, nothing is made.
            Need(buildings, 0);
            world.Step(600);
            var waiting = FrameSamples.Measure(1800, () => world.Step());
            report.Line("then, nothing needed: stack", $"{player.collectedResources.Count} of {player.maxResourceCapacity}");
            report.Samples("frame (full and waiting)", waiting);
            report.Sources("frame (full and waiting)", 1800, () => world.Step(), EventCosts.ArcadeIdle);
        }
        finally
        {
            GameController.Panels = null;
            DataAssets.Clear();
        }
    }

    private static void Need(List<GenerateZoneController> buildings, int need)
    {
        foreach (var building in buildings)
        {
            for (var i = 0; i < building.neededResources.Length; i++)
            {
                building.neededResources[i].need = need;
            }
        }
    }

    private static int CountActing<T>(List<T> zones) where T : ZoneController
    {
        var count = 0;
        foreach (var zone in zones)
        {
            count += zone.IsActing ? 1 : 0;
        }
        return count;
    }

    private static List<T> Find<T>() where T : class
    {
        var found = new List<T>();
        foreach (var root in SceneLoader.Active!.Roots)
        {
            root.FindAllDown(found, includeInactive: true);
        }
        return found;
    }
}
