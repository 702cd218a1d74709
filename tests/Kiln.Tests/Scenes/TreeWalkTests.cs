using Kiln.Scenes;
using Kiln.Testing;

namespace Kiln.Tests.Scenes;

/// <summary>
/// Waking and putting to sleep walk the tree as it is while their handlers run, so a part that a handler moves
/// away goes with its new place, and no part is skipped or visited twice when the lists change under the walk.
/// </summary>
public sealed class TreeWalkTests : IDisposable
{
    private readonly TestWorld world = new();

    public TreeWalkTests() => Probe.Journal.Clear();

    public void Dispose()
    {
        CreatedHook.OnCreated = null;
        world.Dispose();
    }

    [Theory]
    [InlineData("moves the second child to a running object", "B")]
    [InlineData("moves the first child to a running object", "A")]
    [InlineData("moves itself to a running object", "A")]
    public void A_part_a_Disabled_handler_moves_out_of_a_tree_going_to_sleep_keeps_running_where_it_went(string move, string moved)
    {
        var elsewhere = Probe.Make("Elsewhere");
        var root = Probe.Make("Root");
        var a = Probe.Make("A", root.Transform);
        var b = Probe.Make("B", root.Transform);
        Probe.Make("C", root.Transform);
        var hook = a.Add<DisabledHook>();
        hook.OnDisabled = () =>
        {
            var part = move.Contains("second", StringComparison.Ordinal) ? b : a;
            part.Transform.Reparent(elsewhere.Transform, keepWorldPose: false);
        };
        world.Step();
        Probe.Journal.Clear();

        root.IsActive = false;
        var slept = Probe.Journal.ToList();
        Probe.Journal.Clear();
        world.Step();

        Assert.Contains($"{moved}.Update", Probe.Journal);
        // Every part still in the tree went to sleep, once.
        foreach (var label in new[] { "Root", "A", "B", "C" }.Where(l => l != moved))
        {
            Assert.Equal(1, slept.Count(m => m == $"{label}.Disabled"));
            Assert.DoesNotContain($"{label}.Update", Probe.Journal);
        }
    }

    [Fact]
    public void A_part_a_Created_handler_moves_under_a_resting_object_is_not_woken_there()
    {
        var resting = Probe.Make("Resting");
        resting.IsActive = false;
        SceneObject template;
        using (Authoring.Templates())
        {
            template = Probe.Make("T");
            template.Add<CreatedHook>();
            Probe.Make("T1", template.Transform);
            Probe.Make("T2", template.Transform);
        }
        CreatedHook.OnCreated = hook => hook.Transform.Children[0].Reparent(resting.Transform, keepWorldPose: false);
        Probe.Journal.Clear();

        SceneObject.Clone(template);

        Assert.Equal(["T.Created", "T2.Created", "T.Enabled", "T2.Enabled"], Probe.Journal);
    }
}
