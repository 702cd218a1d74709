using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Kiln.Physics;
using Kiln.Testing;

namespace Kiln.Tests.Physics;

/// <summary>
/// The trigger finder lists what a box query on the physics tree lists, in the same order, less what can never be in
/// contact: the order of a step's new contacts, and so of the moments the game hears, stays as it was.
/// </summary>
public class TriggerFinderTests
{
    private const int SwordLayer = 11;
    private const int CrystalLayer = 12;

    [Fact]
    public void A_moving_collider_meets_the_colliders_a_tree_query_lists_in_its_order()
    {
        using var world = new TestWorld();
        PhysicsWorld.SetLayersCollide(SwordLayer, SwordLayer, false);
        var random = new Random(3);
        float Next(float range) => (float)(random.NextDouble() * 2 - 1) * range;
        for (var i = 0; i < 80; i++)
        {
            // Gates and blocks, some solid, on the plain layer and the crystals' one.
            Build.Box($"Gate {i}", new Vector3(Next(4), 1, Next(10)), new Vector3(1 + Next(0.5f), 2, 0.3f), trigger: i % 3 != 0, layer: i % 4 == 0 ? CrystalLayer : 0);
        }
        for (var i = 0; i < 40; i++)
        {
            var sword = Build.Box($"Sword {i}", new Vector3(Next(2), 1, -10 + Next(2)), new Vector3(0.5f, 1.2f, 1.2f), trigger: true, layer: SwordLayer);
            Build.Kinematic(sword);
            Build.Mover(sword, new Vector3(Next(1), 0, 15 + Next(5)));
        }
        for (var i = 0; i < 6; i++)
        {
            var crystal = Build.Sphere($"Crystal {i}", new Vector3(Next(3), 1, Next(8)), 0.4f, trigger: i % 2 == 0, layer: CrystalLayer);
            Build.Kinematic(crystal);
            Build.Mover(crystal, new Vector3(Next(2), 0, Next(2)));
        }

        var compared = 0;
        var found = new List<Collider>();
        var listed = new List<IDynamicTreeProxy>();
        for (var frame = 0; frame < 90; frame++)
        {
            world.Step();
            var tree = PhysicsSimulation.World.DynamicTree;
            var carried = PhysicsSimulation.Carried;
            TriggerFinder.FindMoving(carried);
            for (var i = 0; i < carried.Count; i++)
            {
                var a = carried[i];
                TriggerFinder.Candidates(tree, a, i, found);
                listed.Clear();
                tree.Query(listed, a.SweptBox);
                var expected = listed.Select(p => ((ColliderShape)p).Owner).Where(b => MayMeet(a, b)).ToList();
                Assert.Equal(expected, found.Where(b => MayMeet(a, b)));
                compared += expected.Count;
            }
        }
        Assert.True(compared > 100, $"only {compared} candidates were compared");
    }

    /// <summary>The rules of a trigger contact short of the shapes' own test; the one with the smaller id tests two moving ones.</summary>
    private static bool MayMeet(Collider a, Collider b) =>
        b != a && b.Host != a.Host && (a.IsTrigger || b.IsTrigger) && (b.Host is null || b.Id > a.Id)
        && PhysicsWorld.LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer) && !JBoundingBox.Disjoint(a.SweptBox, b.SweptBox);
}
