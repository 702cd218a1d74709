/*
 * Checks at run time which boxes the physics lets push each other, and which overlapping boxes it
 * keeps as a pair at all. Triggers, the layer matrix and the lack of a moving body each rule a
 * push out. The first test judges by where a falling box ends up; the other two also read the
 * pairs from the physics tree through PairsOf. The rules are set either before the first step or
 * between two steps, to show that a later change still reaches boxes that lie still.
 */
using System.Numerics;
using Jitter2.Collision;
using Kiln.Physics;
using Kiln.Scenes;
using Kiln.Testing;

namespace Kiln.Tests.Physics;

/// <summary>Which colliders push each other, and that pairs which never can are not even made.</summary>
public class ContactRulesTests
{
    private const int Sword = 11;
    private const int Ground = 12;

    [Theory]
    [InlineData("plain", true)]
    [InlineData("box is a trigger", false)]
    [InlineData("ground is a trigger", false)]
    [InlineData("layers kept apart", false)]
    public void A_falling_box_lands_only_where_the_rules_let_it(string rule, bool lands)
    {
        using var world = new TestWorld();
        var ground = Build.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), layer: Ground);
        var box = Build.Box("Box", new Vector3(0, 1, 0), Vector3.One, layer: Sword);
        switch (rule)
        {
            case "box is a trigger": box.IsTrigger = true; break;
            case "ground is a trigger": ground.IsTrigger = true; break;
            case "layers kept apart": PhysicsWorld.SetLayersCollide(Sword, Ground, false); break;
        }
        // The body is added after the rule is set, so the box falls under that rule from its first
        // step.
        Build.Dynamic(box);

        world.StepSeconds(1.5f);

        // The ground's top is at y = 0. A box that lands rests with its centre near 0.5, and one
        // that is let through is well below 0 after 1.5 seconds.
        Assert.Equal(lands, box.Transform.Position.Y > 0f);
    }

    [Theory]
    [InlineData("two solids flying together", true)]
    [InlineData("two triggers flying together", false)]
    [InlineData("a trigger flying with a solid", false)]
    [InlineData("two solids on a layer kept from itself", false)]
    [InlineData("two static solids", false)]
    public void Boxes_that_overlap_are_paired_only_when_they_could_push_each_other(string pair, bool paired)
    {
        using var world = new TestWorld();
        if (pair == "two solids on a layer kept from itself")
        {
            PhysicsWorld.SetLayersCollide(Sword, Sword, false);
        }
        // "triggers" matches just the case of two triggers, while "trigger" below also matches "a
        // trigger flying with a solid". In that mixed case A is the solid and B the trigger.
        var a = Build.Box("A", new Vector3(0, 1, 0), new Vector3(0.5f, 1.2f, 1.2f), trigger: pair.Contains("triggers", StringComparison.Ordinal), layer: Sword);
        var b = Build.Box("B", new Vector3(0.2f, 1, 0.3f), new Vector3(0.5f, 1.2f, 1.2f), trigger: pair.Contains("trigger", StringComparison.Ordinal), layer: Sword);
        if (pair != "two static solids")
        {
            foreach (var sword in new[] { a, b })
            {
                Build.Kinematic(sword);
                // Both boxes get the same velocity, so their overlap of 0.3 along x lasts for the
                // whole run while both keep moving.
                Build.Mover(sword, new Vector3(0, 0, 30));
            }
        }

        world.StepSeconds(0.5f);

        Assert.Equal(paired, PairsOf("A").Contains("B"));
    }

    [Theory]
    [InlineData("trigger turned solid")]
    [InlineData("moved to a layer that meets")]
    [InlineData("layers joined")]
    public void A_rule_that_changes_while_two_boxes_overlap_takes_effect_though_neither_moves(string change)
    {
        using var world = new TestWorld();
        PhysicsWorld.SetLayersCollide(Sword, Ground, false);
        var wall = Build.Box("Wall", new Vector3(0.8f, 0, 0), Vector3.One, trigger: change == "trigger turned solid", layer: Ground);
        // One rule at a time holds the pair apart. In the trigger case the box is on layer 0,
        // since on the Sword layer the matrix would still block the push after the wall turned
        // solid.
        var box = Build.Box("Box", Vector3.Zero, Vector3.One, layer: change == "trigger turned solid" ? 0 : Sword);
        Build.Dynamic(box, gravity: false);
        world.StepSeconds(0.1f);
        Assert.Empty(PairsOf("Box"));
        // The box reaches x = 0.5 and the wall begins at 0.3, so they overlap by 0.2 and yet
        // nothing has moved the box.
        Assert.Equal(0f, box.Transform.Position.X, 3);

        switch (change)
        {
            case "trigger turned solid": wall.IsTrigger = false; break;
            case "moved to a layer that meets": box.SceneObject.Layer = 0; break;
            case "layers joined": PhysicsWorld.SetLayersCollide(Sword, Ground, true); break;
        }
        world.StepSeconds(0.5f);

        // The wall pushes it out.
        Assert.True(box.Transform.Position.X < -0.1f, $"the box stayed at {box.Transform.Position.X}");
    }

    /// <summary>The names of the objects that the physics keeps in a pair with an object whose name starts with <paramref name="name"/>.</summary>
    private static List<string> PairsOf(string name)
    {
        var found = new List<string>();
        PhysicsSimulation.World.DynamicTree.EnumerateOverlaps(
            (a, b) =>
            {
                if (a is not ColliderShape sa || b is not ColliderShape sb)
                {
                    return;
                }
                // Names are matched by prefix and the other side of the pair is recorded. If both
                // names match, only the second is added.
                if (sa.Owner.SceneObject.Name.StartsWith(name, StringComparison.Ordinal))
                {
                    found.Add(sb.Owner.SceneObject.Name);
                }
                else if (sb.Owner.SceneObject.Name.StartsWith(name, StringComparison.Ordinal))
                {
                    found.Add(sa.Owner.SceneObject.Name);
                }
            },
            false);
        return found;
    }
}
