/*
 * Compares the generated copy of a component with the reflected one, and checks the per-frame
 * moments listed for a type in ComponentCatalog. GeneratedCopyCheck.Differences takes a component
 * type and returns descriptions of the fields on which the two copies disagree, so an empty result
 * is a pass. The nested components supply the awkward fields: BaseHolder, MiddleHolder and
 * LeafHolder form a chain of inheritance, and Leaver gathers state that stays behind. One test
 * spoils a copy on purpose to prove that the comparison notices, and another clones a real tree to
 * check where its references point.
 */
using System.Numerics;
using Kiln.Scenes;
using Kiln.Testing;
using Kiln.Timing;

namespace Kiln.Tests.Scenes;

/// <summary>
/// The copies generated at build time carry what the reflected copy (the engine's copy rules worked out at run
/// time) carries, on components made to be awkward: inheritance, private and inherited private fields, arrays and
/// lists of components, references into and out of the cloned tree, structs, and the fields a clone leaves alone.
/// </summary>
public sealed class GeneratedCopyTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A value type with no references to redirect, used alone and as an array element.
    /// </summary>
    public struct Spot
    {
        public int Row;
        public Vector3 Offset;
    }

    /// <summary>
    /// Has no members of its own; the interface is what marks it. Leaver holds one field of this
    /// class and one of the interface type.
    /// </summary>
    public sealed class Handle : IRuntimeHandle;

    public abstract class BaseHolder : Component
    {
        /// <summary>
        /// Private two levels above LeafHolder, so neither derived class can name it; Aim is the
        /// only way for a test to set it.
        /// </summary>
        private int baseCount;
        protected SceneObject? baseTarget;
        public Transform? BaseAnchor;

        public int BaseCount => baseCount;

        public SceneObject? BaseTarget => baseTarget;

        public void Aim(int count, SceneObject? target)
        {
            baseCount = count;
            baseTarget = target;
        }
    }

    /// <summary>
    /// Left unsealed because it serves both as a component of its own and as the base of
    /// LeafHolder, so its fields are checked in both roles.
    /// </summary>
    public class MiddleHolder : BaseHolder
    {
        /// <summary>
        /// Typed as Component so that one list can mix kinds; the reference test puts a
        /// MiddleHolder and a Probe in it.
        /// </summary>
        private List<Component?> middlePeers = [];
        internal float MiddleSpeed;

        public List<Component?> MiddlePeers => middlePeers;

        public void ReplacePeers(List<Component?> peers) => middlePeers = peers;
    }

    public sealed class LeafHolder : MiddleHolder
    {
        private MiddleHolder? privatePeer;
        public LeafHolder?[] LeafArray = [];
        public List<SceneObject?> LeafObjects = [];
        public List<Vector3> Points = [];
        public string[] Names = [];
        public Spot Spot;
        public Spot[] Spots = [];
        public Vector3? MaybeOffset;
        public Quaternion Turn;
        /// <summary>
        /// For the grid, the table and the untyped field the tests ask only that both copies agree,
        /// not what the result is.
        /// </summary>
        public int[,] Grid = new int[1, 1];
        public Dictionary<string, int> Table = [];
        public object? Anything;

        public MiddleHolder? PrivatePeer
        {
            get => privatePeer;
            set => privatePeer = value;
        }
    }

    /// <summary>Fields a clone leaves as the new instance has them.</summary>
    public sealed class Leaver : Component
    {
        public readonly List<int> Made = [1];
        [NonSerialized] public int Unsaved;
        public Action? Callback;
        public Func<int>? Producer;
        public Handle? Runtime;
        public IRuntimeHandle? AnyRuntime;
        public RoutineHandle Routine;
        public event Action? Fired;
        /// <summary>
        /// Static and constant members belong to the type, so an instance has nothing of them to
        /// copy.
        /// </summary>
        public static int Shared;
        public const int Fixed = 3;

        /// <summary>
        /// Four shapes of auto-property: freely settable, get-only, init-only and privately set.
        /// </summary>
        public int Kept { get; set; }
        public int Made2 { get; } = 2;
        public int Initial { get; init; }
        public SceneObject? Auto { get; private set; }

        public void Fire() => Fired?.Invoke();
    }

    /// <summary>
    /// The types the comparison runs over. A new component is covered by adding its type here, and
    /// it fails at once if the catalog has no entry for it.
    /// </summary>
    public static TheoryData<Type> Fixtures => new() { typeof(LeafHolder), typeof(MiddleHolder), typeof(Leaver), typeof(Probe) };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void The_generated_copy_carries_what_the_reflected_copy_carries(Type type)
    {
        // Checked first so that a missing entry is reported by name and not as a puzzling
        // difference.
        Assert.True(ComponentCatalog.Knows(type), $"{type.Name} has no generated entry");
        Assert.Empty(GeneratedCopyCheck.Differences(type));
    }

    [Fact]
    public void A_field_the_generated_copy_dropped_would_show()
    {
        // The check itself: a copy that missed a field is reported, so an empty report above means agreement.
        var differences = GeneratedCopyCheck.Differences(typeof(LeafHolder), afterClone: copy => ((LeafHolder)copy).MiddleSpeed = 0f);
        Assert.Contains(differences, d => d.Contains(nameof(MiddleHolder.MiddleSpeed), StringComparison.Ordinal));
    }

    [Fact]
    public void References_into_the_tree_are_remapped_and_others_kept_through_every_level_of_inheritance()
    {
        LeafHolder original;
        SceneObject root;
        var outside = new SceneObject("Outside");
        using (Authoring.Templates())
        {
            root = new SceneObject("Root");
            var child = new SceneObject("Child");
            child.Transform.Reparent(root.Transform, keepWorldPose: false);
            original = root.Add<LeafHolder>();
            var peer = child.Add<MiddleHolder>();
            original.BaseAnchor = child.Transform;
            original.Aim(3, child);
            original.PrivatePeer = peer;
            // The first peer is inside the tree and must become the copy's; the Probe sits on the
            // outside object and must stay the same instance.
            original.ReplacePeers([peer, outside.Add<Probe>()]);
            // The owner refers to itself and leaves one slot empty; the copy's array must hold the
            // copy and null.
            original.LeafArray = [original, null];
            original.LeafObjects = [child, outside];
            original.MiddleSpeed = 2.5f;
            original.Spot = new Spot { Row = 4, Offset = Vector3.One };
        }

        var copy = SceneObject.Clone(root);
        var leaf = copy.Get<LeafHolder>()!;
        var copyChild = copy.Transform.Children[0].SceneObject;

        Assert.Same(copyChild.Transform, leaf.BaseAnchor);
        Assert.Same(copyChild, leaf.BaseTarget);
        Assert.Equal(3, leaf.BaseCount);
        Assert.Same(copyChild.Get<MiddleHolder>(), leaf.PrivatePeer);
        Assert.Same(copyChild.Get<MiddleHolder>(), leaf.MiddlePeers[0]);
        Assert.Same(original.MiddlePeers[1], leaf.MiddlePeers[1]);
        // The list is new even though its second element is shared with the original.
        Assert.NotSame(original.MiddlePeers, leaf.MiddlePeers);
        Assert.Equal(new LeafHolder?[] { leaf, null }, leaf.LeafArray);
        Assert.Equal(new SceneObject?[] { copyChild, outside }, leaf.LeafObjects);
        Assert.Equal(2.5f, leaf.MiddleSpeed);
        Assert.Equal(original.Spot, leaf.Spot);
    }

    public class Stepper : Component
    {
        /// <summary>
        /// The body is empty because the override alone is what makes the type count as having this
        /// moment.
        /// </summary>
        protected internal override void FixedStep() { }
    }

    /// <summary>
    /// Overrides only Update itself, yet the expected flags also include the FixedStep taken over
    /// from Stepper.
    /// </summary>
    public sealed class InheritsStepper : Stepper
    {
        protected internal override void Update() { }
    }

    /// <summary>
    /// Probe also records Created and Enabled, but the flags cover per-frame moments only, so those
    /// do not appear in its expected value.
    /// </summary>
    [Theory]
    [InlineData(typeof(Probe), ComponentMoments.Update | ComponentMoments.AfterUpdate)]
    [InlineData(typeof(Leaver), ComponentMoments.None)]
    [InlineData(typeof(Stepper), ComponentMoments.FixedStep)]
    [InlineData(typeof(InheritsStepper), ComponentMoments.FixedStep | ComponentMoments.Update)]
    public void The_per_frame_moments_are_the_overrides_down_the_inheritance(Type type, ComponentMoments moments) =>
        Assert.Equal(moments, ComponentCatalog.Of(type).Moments);
}
