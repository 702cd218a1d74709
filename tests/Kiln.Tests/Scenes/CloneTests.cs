/*
 * Exercises SceneObject.Clone and SceneObject.TryCopyOnto: which references are redirected into
 * the copy, which values are carried over and which are left behind. The nested components Wiring,
 * Base and Derived hold fields of different kinds; the tests fill them, copy the object and
 * compare both sides. Source trees built under Authoring.Templates stay asleep, while the others
 * live in the TestWorld that is set up before each test and disposed after it. TryCopyOnto is
 * compared with a fresh clone, then given copies it has to refuse.
 */
using System.Numerics;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Timing;

namespace Kiln.Tests.Scenes;

public sealed class CloneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no objects carry over from
    /// one case to the next through this world.
    /// </summary>
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Neither a component nor a scene object, so a clone keeps the same reference instead of
    /// making a second Asset.
    /// </summary>
    public sealed class Asset
    {
        public int Value;
    }

    /// <summary>
    /// Holds references as single fields, in an array and in a list, beside plain values and state
    /// that must stay with the original.
    /// </summary>
    public sealed class Wiring : Component
    {
        public SceneObject? Target;
        public Transform? Anchor;
        public Wiring? Peer;
        public Wiring?[] PeerArray = [];
        public List<Transform?> Points = [];
        public List<float> Numbers = [];
        public int[] Counts = [];
        public Asset? SharedAsset;
        public RoutineHandle Running;
        public event Action? Fired;
        /// <summary>
        /// Private, so the test reaches it through Hidden; the copy must redirect it just like the
        /// public Target.
        /// </summary>
        private SceneObject? hidden;
        /// <summary>
        /// The initializer gives each new instance its own [7]. A clone keeps that list, so
        /// whatever was added to the original's list later does not appear in it.
        /// </summary>
        public readonly List<int> ConstructorState = [7];

        public SceneObject? Hidden { get => hidden; set => hidden = value; }

        public void Fire() => Fired?.Invoke();

        /// <summary>
        /// An event can be read only inside its declaring class, so the tests need this to see
        /// whether a handler came along.
        /// </summary>
        public bool HasListeners => Fired is not null;
    }

    [Fact]
    public void References_inside_the_copied_tree_point_at_the_copies_and_outside_ones_are_kept()
    {
        var outside = new SceneObject("Outside");
        var asset = new Asset { Value = 3 };
        SceneObject root;
        // Inside this scope the objects do not wake, so the tree can be wired up completely before
        // the clone brings a first version of it to life.
        using (Authoring.Templates())
        {
            root = new SceneObject("Root");
            var child = new SceneObject("Child");
            child.Transform.Reparent(root.Transform, keepWorldPose: false);
            var rootWiring = root.Add<Wiring>();
            var childWiring = child.Add<Wiring>();
            rootWiring.Target = child;
            rootWiring.Anchor = child.Transform;
            rootWiring.Peer = childWiring;
            rootWiring.Hidden = child;
            // Three cases in one array: a component elsewhere in the tree, an empty slot, and the
            // component that owns the array. The copy must give its child's Wiring, null and
            // itself, in that order.
            rootWiring.PeerArray = [childWiring, null, rootWiring];
            // One entry inside the tree and one outside it, so redirecting has to be decided per
            // element and not for the list as a whole.
            rootWiring.Points = [child.Transform, outside.Transform];
            rootWiring.Numbers = [1.5f, 2.5f];
            rootWiring.Counts = [4, 5];
            rootWiring.SharedAsset = asset;
            childWiring.Target = outside;
        }

        var copy = SceneObject.Clone(root);
        var copyChild = copy.Transform.Children[0].SceneObject;
        var wiring = copy.Get<Wiring>()!;
        var childCopyWiring = copyChild.Get<Wiring>()!;

        Assert.Same(copyChild, wiring.Target);
        Assert.Same(copyChild.Transform, wiring.Anchor);
        Assert.Same(childCopyWiring, wiring.Peer);
        Assert.Same(copyChild, wiring.Hidden);
        Assert.Equal(new Wiring?[] { childCopyWiring, null, wiring }, wiring.PeerArray);
        Assert.Same(copyChild.Transform, wiring.Points[0]);
        Assert.Same(outside.Transform, wiring.Points[1]);
        Assert.Same(outside, childCopyWiring.Target);
        Assert.Same(asset, wiring.SharedAsset);

        // Lists and arrays of values are the copy's own.
        var original = root.Get<Wiring>()!;
        Assert.Equal([1.5f, 2.5f], wiring.Numbers);
        Assert.NotSame(original.Numbers, wiring.Numbers);
        Assert.NotSame(original.Counts, wiring.Counts);
        // Writing 99 into the copy's array must leave the original's 4 alone, which shows that the
        // storage is separate and not just the reference.
        wiring.Counts[0] = 99;
        Assert.Equal(4, original.Counts[0]);
    }

    public class Base : Component
    {
        /// <summary>
        /// Private to Base, so code that looks only at the members reachable from Derived would
        /// miss it.
        /// </summary>
        private Transform? baseAnchor;
        protected int baseCount;

        public Transform? BaseAnchor { get => baseAnchor; set => baseAnchor = value; }
        public int BaseCount { get => baseCount; set => baseCount = value; }
    }

    public sealed class Derived : Base
    {
        public Vector3 Offset;
        public string Label = "";
        /// <summary>
        /// The original holds 9 here, and the copy must show 0, the value a new Derived starts
        /// with.
        /// </summary>
        [NonSerialized]
        public int Scratch;
    }

    [Fact]
    public void Fields_of_base_classes_and_values_are_copied_and_non_serialized_ones_are_not()
    {
        SceneObject root;
        using (Authoring.Templates())
        {
            root = new SceneObject("Root");
            var child = new SceneObject("Child");
            child.Transform.Reparent(root.Transform, keepWorldPose: false);
            var derived = root.Add<Derived>();
            derived.BaseAnchor = child.Transform;
            derived.BaseCount = 4;
            derived.Offset = new Vector3(1, 2, 3);
            derived.Label = "gate";
            derived.Scratch = 9;
        }

        var copy = SceneObject.Clone(root);
        var copied = copy.Get<Derived>()!;

        Assert.Same(copy.Transform.Children[0], copied.BaseAnchor);
        Assert.Equal(4, copied.BaseCount);
        Assert.Equal(new Vector3(1, 2, 3), copied.Offset);
        Assert.Equal("gate", copied.Label);
        Assert.Equal(0, copied.Scratch);
    }

    [Fact]
    public void Handles_events_and_constructor_state_are_not_copied()
    {
        // A live object this time, not a template. Clone is given the component and returns the
        // matching component on the copied object.
        var original = new SceneObject("Original").Add<Wiring>();
        original.Fired += () => { };
        // The routine never finishes by itself, so the original's handle is still running when it
        // is checked and the copy's default handle cannot be mistaken for a finished one.
        original.Running = original.StartRoutine(Forever());
        original.ConstructorState.Add(8);

        var copy = SceneObject.Clone(original);

        Assert.True(original.Running.IsRunning);
        Assert.False(copy.Running.IsRunning);
        Assert.Equal(default, copy.Running);
        Assert.False(copy.HasListeners);
        // The original's list is now [7, 8]; a copy that carried the field over would show the 8.
        Assert.Equal([7], copy.ConstructorState);
    }

    [Fact]
    public void Object_state_and_pose_are_copied_and_a_parented_clone_keeps_its_local_pose()
    {
        var parent = new SceneObject("Parent");
        // Moved away from the origin so that local and world position differ in the checks below.
        parent.Transform.Position = new Vector3(10, 0, 0);
        var original = new SceneObject("Gate") { Tag = "Gate", Layer = 9 };
        original.Transform.LocalPosition = new Vector3(1, 2, 3);
        original.Transform.LocalScale = new Vector3(2, 2, 2);
        var inactiveChild = new SceneObject("Off");
        inactiveChild.Transform.Reparent(original.Transform, keepWorldPose: false);
        inactiveChild.IsActive = false;
        original.Add<Wiring>().IsEnabled = false;

        var copy = SceneObject.Clone(original, parent.Transform);

        Assert.Equal("Gate", copy.Tag);
        Assert.Equal(9, copy.Layer);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        // The parent is neither turned nor scaled, so the world position is the sum: 10 + 1 = 11
        // on X, with Y and Z unchanged.
        Assert.Equal(new Vector3(11, 2, 3), copy.Transform.Position);
        Assert.False(copy.Transform.Children[0].SceneObject.IsActive);
        Assert.False(copy.Get<Wiring>()!.IsEnabled);
        Assert.Same(parent.Transform, copy.Transform.Parent);
    }

    [Fact]
    public void Cloning_a_destroyed_object_is_refused()
    {
        var gone = new SceneObject("Gone");
        gone.Destroy();
        // Destroying a live object takes effect at the end of the frame, so the step is needed
        // before the object counts as destroyed.
        world.Step();

        Assert.Throws<InvalidOperationException>(() => SceneObject.Clone(gone));
    }

    [Fact]
    public void Copying_onto_an_earlier_copy_matches_a_fresh_clone_and_wakes_it_without_creating_it_again()
    {
        var holder = new SceneObject("Holder");
        var original = new SceneObject("Sword") { Tag = "Old" };
        var child = Probe.Make("Blade", original.Transform);
        var wiring = original.Add<Wiring>();
        wiring.Target = child;
        wiring.Numbers = [1f];
        var copy = SceneObject.Clone(original, holder.Transform);
        // TryCopyOnto refuses a copy that is still active, so it is put to sleep first.
        copy.IsActive = false;
        // The original moves on after the first copy: new pose, tag, layer, values, and its child hidden.
        original.Tag = "New";
        original.Layer = 4;
        original.Transform.LocalPosition = new Vector3(1, 2, 3);
        original.Transform.LocalScale = new Vector3(2, 2, 2);
        child.Transform.LocalPosition = new Vector3(0, 0, -1);
        wiring.Numbers = [4f, 5f];
        wiring.SharedAsset = new Asset { Value = 9 };
        // Drops the entries of the first clone and its deactivation, leaving only what the two
        // calls below cause.
        Probe.Journal.Clear();

        Assert.True(SceneObject.TryCopyOnto(original, copy));

        var fresh = SceneObject.Clone(original, holder.Transform);
        // The first entry is the reused copy waking: its Blade was already created, so it is only
        // enabled. The other two come from the fresh clone, whose Blade is new.
        Assert.Equal(["Blade.Enabled", "Blade.Created", "Blade.Enabled"], Probe.Journal);
        // Both objects go through the same checks, so a field that the copy onto an old object
        // missed would fail for copy and pass for fresh.
        foreach (var made in new[] { copy, fresh })
        {
            Assert.True(made.IsActive);
            Assert.Equal("New", made.Tag);
            Assert.Equal(4, made.Layer);
            Assert.Equal(new Vector3(1, 2, 3), made.Transform.LocalPosition);
            Assert.Equal(new Vector3(2, 2, 2), made.Transform.LocalScale);
            Assert.Same(holder.Transform, made.Transform.Parent);
            var madeChild = made.Transform.Children[0];
            Assert.Equal(new Vector3(0, 0, -1), madeChild.LocalPosition);
            var madeWiring = made.Get<Wiring>()!;
            Assert.Same(madeChild.SceneObject, madeWiring.Target);
            Assert.Equal([4f, 5f], madeWiring.Numbers);
            Assert.NotSame(wiring.Numbers, madeWiring.Numbers);
            Assert.Same(wiring.SharedAsset, madeWiring.SharedAsset);
        }
    }

    [Theory]
    [InlineData("copy still active")]
    [InlineData("copy has an extra child")]
    [InlineData("original lost a child")]
    [InlineData("other component")]
    [InlineData("copy being destroyed")]
    public void Copying_onto_a_copy_that_is_active_or_of_another_shape_is_refused_and_changes_nothing(string difference)
    {
        // Each case starts from an inactive copy of matching shape, which would be accepted, and
        // then breaks a single condition.
        var original = new SceneObject("Sword");
        var blade = new SceneObject("Blade");
        blade.Transform.Reparent(original.Transform, keepWorldPose: false);
        blade.Add<Wiring>();
        var copy = SceneObject.Clone(original);
        copy.IsActive = false;
        // Gives the original a pose the copy lacks, so that a refusal that had already written
        // something would show in the last assertion.
        original.Transform.LocalPosition = new Vector3(5, 0, 0);
        switch (difference)
        {
            case "copy still active":
                copy.IsActive = true;
                break;
            case "copy has an extra child":
                new SceneObject("Extra").Transform.Reparent(copy.Transform, keepWorldPose: false);
                break;
            case "original lost a child":
                blade.Destroy();
                // Blade leaves the original only when the frame ends; without the step the two
                // trees would still match.
                world.Step();
                break;
            case "other component":
                // Added to the original's blade only, so the child count still matches and just
                // the components differ.
                blade.Add<Probe>();
                break;
            case "copy being destroyed":
                // No step follows, so the copy is only marked for destruction, and that alone must
                // be enough for a refusal.
                copy.Destroy();
                break;
        }

        Assert.False(SceneObject.TryCopyOnto(original, copy));
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
    }

    /// <summary>
    /// Yields once per frame without end, to give a routine that is still running whenever the test
    /// looks.
    /// </summary>
    private static System.Collections.IEnumerator Forever()
    {
        while (true)
        {
            yield return Wait.NextFrame;
        }
    }
}
