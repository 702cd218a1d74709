/*
 * Checks the QM_ helper extensions one by one: logging, work on children and layers, adding
 * components, resetting transforms, searching arrays and random picks. Tests that touch scene
 * objects, the log or the random picker open a TestWorld first, and log output is read back from
 * its LogSink. The searches on plain arrays need no world.
 */
using System.Numerics;
using ForgeRun.Helper;
using Kiln.Diagnostics;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Tests.Helper;

public sealed class TinmothExtensionsTests
{
    /// <summary>
    /// Has no behaviour; it only gives QM_GetOrAddComponent a type that a new object does not have
    /// yet.
    /// </summary>
    internal sealed class Marker : Component
    {
    }

    [Fact]
    public void Print_writes_the_text_a_space_and_the_message_with_engine_objects_as_context()
    {
        using var world = new TestWorld();
        var obj = new SceneObject("Gate");

        ((object?)null).QM_Print("Knockback done.");
        12.5f.QM_Print("damage");
        obj.QM_Print("hit");

        // A null receiver prints as empty text, which leaves the message starting with the space.
        // Only the engine object is passed on as context; the number and the null give none.
        var lines = world.LogSink.AtLevel(LogLevel.Info).ToList();
        Assert.Equal([" Knockback done.", "12.5 damage", "Gate hit"], lines.Select(e => e.Message));
        Assert.Equal([null, null, obj], lines.Select(e => e.Context));
    }

    [Fact]
    public void PrintArray_ends_every_element_with_a_comma_and_a_space()
    {
        using var world = new TestWorld();

        new[] { 1, 2, 3 }.QM_PrintArray();
        Array.Empty<int>().QM_PrintArray();

        // The separator after the last element stays, and an empty array still writes one empty
        // message.
        Assert.Equal(["1, 2, 3, ", ""], world.LogSink.AtLevel(LogLevel.Info).Select(e => e.Message));
    }

    [Fact]
    public void Child_chores_work_on_direct_children_only()
    {
        using var world = new TestWorld();
        var parent = new SceneObject("Parent");
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var grandchild = new SceneObject("Grandchild");
        a.Transform.Reparent(parent.Transform);
        b.Transform.Reparent(parent.Transform);
        grandchild.Transform.Reparent(a.Transform);

        parent.QM_SetActiveChildren(false);
        // The grandchild's own flag stays true. It is hidden only through its parent, so it shows
        // again once A is switched back on.
        Assert.Equal((false, false, true), (a.IsActive, b.IsActive, grandchild.IsActive));

        // A parent without children must be accepted without an error.
        new SceneObject("Lonely").Transform.QM_DestroyChildren();
        parent.Transform.QM_DestroyChildren();
        // The children are counted after a step, once the destruction has gone through. The
        // grandchild goes with A, and the parent itself survives.
        world.Step();
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.False(grandchild.IsAlive);
        Assert.True(parent.IsAlive);
    }

    [Fact]
    public void SetLayerRecursively_reaches_inactive_objects_and_ignores_a_missing_one()
    {
        using var world = new TestWorld();
        var root = new SceneObject("Root");
        var hidden = new SceneObject("Hidden");
        hidden.Transform.Reparent(root.Transform);
        hidden.IsActive = false;
        var deep = new SceneObject("Deep");
        deep.Transform.Reparent(hidden.Transform);

        root.Transform.QM_SetLayerRecursively(7);
        ((Transform?)null).QM_SetLayerRecursively(3);
        root.Destroy();
        world.Step();
        // The call on a destroyed transform must do nothing: the layers stay at 7 and do not
        // become 3.
        root.Transform.QM_SetLayerRecursively(3);

        Assert.Equal((7, 7, 7), (root.Layer, hidden.Layer, deep.Layer));
    }

    [Fact]
    public void GetOrAddComponent_adds_only_when_missing()
    {
        using var world = new TestWorld();
        var obj = new SceneObject("Obj");

        var added = obj.QM_GetOrAddComponent<Marker>();
        var again = obj.QM_GetOrAddComponent<Marker>();

        Assert.Same(added, again);
        // The second call found the first Marker, so the object still has one component.
        Assert.Single(obj.AllComponents);
    }

    [Fact]
    public void Reset_transform_works_in_world_or_local_space()
    {
        using var world = new TestWorld();
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(1f, 2f, 3f);
        var child = new SceneObject("Child");
        child.Transform.Reparent(parent.Transform);
        child.Transform.LocalPosition = new Vector3(4f, 0f, 0f);
        child.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        // The child stands at (5, 2, 3) in the world. The world reset takes it to the origin,
        // which is (-1, -2, -3) under its parent, while the local reset further down puts it on
        // the parent at (1, 2, 3).
        child.Transform.QM_ResetTransform();
        Assert.True(Vector3.Distance(Vector3.Zero, child.Transform.Position) < 1e-5f);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);

        child.Transform.QM_ResetLocalTransform();
        Assert.Equal(Vector3.Zero, child.Transform.LocalPosition);
        Assert.Equal(new Vector3(1f, 2f, 3f), child.Transform.Position);
    }

    [Fact]
    public void Contains_uses_each_elements_own_equality()
    {
        object?[] items = [null, 3, "three"];

        Assert.True(items.QM_Contains(3));
        Assert.True(items.QM_Contains("three"));
        // A boxed int does not equal a long of the same value, so 3L is not found.
        Assert.False(items.QM_Contains(3L));
        // Null is not found even though the array holds one, so callers cannot use this to look
        // for empty slots.
        Assert.False(items.QM_Contains<object?, object?>(null));
    }

    /// <summary>
    /// A difference of about 0.000001 still counts as the same point; 0.0001 does not.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 3f, true)]
    [InlineData(1.000001f, 2f, 3f, true)]
    [InlineData(1.0001f, 2f, 3f, false)]
    [InlineData(1f, 2f, 3.1f, false)]
    public void Vector_contains_allows_the_engines_tolerance(float x, float y, float z, bool found)
    {
        Vector3[] points = [Vector3.Zero, new Vector3(1f, 2f, 3f)];

        Assert.Equal(found, points.QM_Vector3Contains(new Vector3(x, y, z)));
        // Despite its name this one compares Z too: the case with Z 3.1 is expected to fail here
        // as well.
        Assert.Equal(found, points.QM_Vector2Contains(new Vector3(x, y, z)));
    }

    [Fact]
    public void GetRandomItem_reaches_every_element()
    {
        using var world = new TestWorld();
        int[] items = [4, 5, 6];

        var seen = new HashSet<int>();
        // With even odds, the chance that 200 draws miss one of three items is far below one in a
        // billion, so the test does not fail by luck.
        for (var i = 0; i < 200; i++)
        {
            seen.Add(items.QM_GetRandomItem());
        }

        Assert.Equal([4, 5, 6], seen.Order());
    }
}
