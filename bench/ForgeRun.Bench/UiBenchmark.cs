using System.Numerics;
using ForgeRun.Bench.Demo;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Bench;

/// <summary>The demo's sample screen: pointer events, layout and label measuring every frame, with the pointer moving over it.</summary>
internal sealed class UiBenchmark : IBenchmark
{
    public string Name => "ui";

    public string Description => "the sample UI screen (93 UI objects; the demo's own animator off) with the pointer sweeping over buttons and scrolling the list";

    public void Run(BenchReport report)
    {
        using var world = new TestWorld(width: 540, height: 960);
        var scene = SceneLoader.LoadEmpty("UI Bench");
        DemoUi.Build();
        // Its texts change with time and would allocate as they should; what is measured here is the toolkit.
        foreach (var root in scene.Roots)
        {
            if (root.Get<DemoUiStatus>() is { } status)
            {
                status.IsEnabled = false;
            }
        }
        var frame = 0;
        void Frame()
        {
            // Over the list and its buy buttons, away from the joystick, so no text on screen changes.
            var x = 60f + frame % 400;
            world.DragTo(new Vector2(x, 250f));
            world.Input.Scroll(frame % 40 < 20 ? -1f : 1f);
            world.Step();
            frame++;
        }
        for (var i = 0; i < 300; i++)
        {
            Frame();
        }
        report.Line("UI objects", CountObjects(scene).ToString(System.Globalization.CultureInfo.InvariantCulture));
        report.Samples("ui frame", FrameSamples.Measure(3000, Frame));
    }

    private static int CountObjects(Scene scene)
    {
        var count = 0;
        foreach (var root in scene.Roots)
        {
            count += Count(root.Transform);
        }
        return count;
    }

    private static int Count(Transform t)
    {
        var count = 1;
        foreach (var child in t.Children)
        {
            count += Count(child);
        }
        return count;
    }
}
