/*
 * Fills the nine slots of the merge board, then times 3,000 frames of one object being dragged
 * along a looping path between two slots. The order in Run matters: the scene is loaded and
 * stepped before slots are looked up, objects are placed before the press, and the release and
 * data clearing come after the samples. The local Frame function keeps its own frame counter, so
 * the 600 warm-up frames and the measured ones follow one unbroken path.
 */
using System.Numerics;
using ForgeRun.Content;
using ForgeRun.Core;
using ForgeRun.Examples;
using ForgeRun.Examples.MergeRunner;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Bench;

/// <summary>The merge runner's board with every slot full and one object carried back and forth over all of them.</summary>
internal sealed class MergeDragBenchmark : IBenchmark
{
    public string Name => "merge-drag";

    public string Description => "the merge runner's full 3 x 3 board with an object dragged over every slot (136 slot rays and the outline rules per frame)";

    public void Run(BenchReport report)
    {
        using var world = new TestWorld(width: 540, height: 960);
        GameCatalog.MergeRunner.Prepare();
        world.LoadScene(MergeRunnerScene.Name);
        world.Step(3);
        var manager = RunnerMergeGameManager.instance;
        for (var i = 1; i <= 9; i++)
        {
            var slot = SceneLoader.Active!.Find($"0{i} Slot")!;
            // The second argument runs 2, 3, 4, 5, 1, 2, 3, 4, 5 while the type alternates, so no
            // two of the nine objects share both.
            var obj = manager.CreatedObject(i % 2 == 0 ? Data.ObjectType1 : Data.ObjectType2, 1 + i % 5, slot.Transform.Position);
            obj.Get<RunnerMergeGateController>()!.GatePlaced(slot);
        }
        world.Step(20);

        var camera = Camera.Primary!;
        var first = Screen(camera, SceneLoader.Active!.Find("07 Slot")!);
        var last = Screen(camera, SceneLoader.Active!.Find("03 Slot")!);
        world.Press(Screen(camera, SceneLoader.Active!.Find("01 Slot")!));
        world.Step();
        var frame = 0;
        void Frame()
        {
            // Back and forth across the board, so the hovered slot and the outline keep changing.
            var t = frame % 240 / 120f;
            // The path repeats every 240 frames: frame 60 gives t = 0.5 on the way out, frame 180
            // gives t = 1.5, folded to 0.5 on the way back.
            world.DragTo(Vector2.Lerp(first, last, t <= 1f ? t : 2f - t));
            world.Step();
            frame++;
        }
        for (var i = 0; i < 600; i++)
        {
            Frame();
        }
        report.Samples("dragging over a full board", FrameSamples.Measure(3000, Frame));
        world.Release();
        world.Step(20);
        DataAssets.Clear();
    }

    private static Vector2 Screen(Camera camera, SceneObject obj)
    {
        var point = camera.WorldToScreen(obj.Transform.Position);
        return new Vector2(point.X, point.Y);
    }
}
