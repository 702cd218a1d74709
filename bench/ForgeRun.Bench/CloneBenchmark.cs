/*
 * Times cloning and destroying as one frame's work: the template is built once, 200 untimed calls
 * of Frame keep first-use costs out of the figures, and 2000 more are measured and reported.
 */
using System.Numerics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Bench;

/// <summary>Cloning a small template (a sword-sized tree) into the live scene and destroying it, once per frame.</summary>
internal sealed class CloneBenchmark : IBenchmark
{
    public string Name => "clone";

    public string Description => "clone a 3-object template into the live scene and destroy it, every frame";

    public void Run(BenchReport report)
    {
        using var world = new TestWorld();
        SceneObject template;
        // The template is made inside this scope, apart from the live scene, so that just its
        // clones take part in the frames.
        using (Authoring.Templates())
        {
            template = new SceneObject("Sword");
            template.Add<MeshRenderer>().Mesh = Primitives.Cube;
            for (var i = 0; i < 2; i++)
            {
                var part = new SceneObject($"Part {i}");
                part.Add<MeshRenderer>().Mesh = Primitives.Cube;
                part.Transform.Reparent(template.Transform, keepWorldPose: false);
                part.Transform.LocalPosition = new Vector3(0, i, 0);
            }
        }
        void Frame()
        {
            // Each clone is destroyed in the call that made it, so clones don't pile up over the
            // 2200 calls and slow the later samples.
            SceneObject.Clone(template).Destroy();
            world.Step();
        }
        for (var i = 0; i < 200; i++)
        {
            Frame();
        }
        report.Samples("clone + frame", FrameSamples.Measure(2000, Frame));
    }
}
