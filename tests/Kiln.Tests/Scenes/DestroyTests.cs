/*
 * Checks when destruction takes effect and which moments it triggers, for whole objects, single
 * components and templates that never woke. Live objects are only marked by Destroy and go away
 * during the next world.Step, so the tests look both before and after that step. Probe writes its
 * moments to the static Probe.Journal, which the constructor clears for each test. Central adds a
 * component that destroys itself when another instance already holds its static slot.
 */
using Kiln.Scenes;
using Kiln.Testing;

namespace Kiln.Tests.Scenes;

public sealed class DestroyTests : IDisposable
{
    private readonly TestWorld world = new();

    /// <summary>
    /// The field initializer for world runs before this body, so entries left by earlier tests or
    /// by the world's setup are gone when a test starts.
    /// </summary>
    public DestroyTests() => Probe.Journal.Clear();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_with_children_and_their_moments()
    {
        var parent = Probe.Make("P");
        var child = Probe.Make("C", parent.Transform);
        world.Step();
        Probe.Journal.Clear();

        parent.Destroy();
        Assert.True(parent.IsAlive);
        Assert.True(child.IsAlive);

        world.Step();

        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(child.Get<Probe>() is { IsAlive: true });
        // AfterUpdate also ends with "Update", so the filter drops both per-frame entries. What
        // remains shows that the whole tree is disabled before its first Destroyed runs, parent
        // ahead of child.
        Assert.Equal(["P.Disabled", "C.Disabled", "P.Destroyed", "C.Destroyed"], Probe.Journal.Where(e => !e.EndsWith("Update")));
        Assert.DoesNotContain(parent, SceneLoader.Active!.Roots);
    }

    [Fact]
    public void Destroying_a_component_keeps_its_object_and_the_other_components()
    {
        var obj = Probe.Make("X");
        var extra = obj.Add<Probe>();
        extra.Label = "Y";
        var first = obj.Get<Probe>()!;

        first.Destroy();
        world.Step();

        Assert.False(first.IsAlive);
        Assert.True(obj.IsAlive);
        // Get returned the first Probe before the step; with that one gone it must find the
        // second.
        Assert.Same(extra, obj.Get<Probe>());
        Assert.Contains("X.Destroyed", Probe.Journal);
        Assert.DoesNotContain("Y.Destroyed", Probe.Journal);
    }

    [Fact]
    public void Objects_destroyed_before_they_woke_get_no_moments()
    {
        SceneObject template;
        using (Authoring.Templates())
        {
            template = Probe.Make("T");
        }
        // No step is needed here: an object that never woke is destroyed at once, unlike a live
        // one.
        template.Destroy();

        Assert.False(template.IsAlive);
        Assert.Empty(Probe.Journal);
    }

    /// <summary>The claim rule central components use: the first live instance wins, a destroyed one counts as none.</summary>
    internal sealed class Central : Component
    {
        public static Central? Instance;

        protected internal override void Created()
        {
            // Null and a destroyed instance both fall through to the claim. A live one makes the
            // newcomer remove only itself, and the early return keeps the slot with the first.
            if (Instance is { IsAlive: true })
            {
                Destroy();
                return;
            }
            Instance = this;
        }
    }

    [Fact]
    public void A_singleton_style_claim_keeps_the_first_and_removes_only_the_second_component()
    {
        // The slot is static and outlives a test, so it is emptied before the scene is loaded.
        Central.Instance = null;
        SceneLoader.Register("Two", _ =>
        {
            new SceneObject("First").Add<Central>();
            var second = new SceneObject("Second");
            second.Add<Central>();
            second.Add<Probe>().Label = "Neighbour";
        });
        world.LoadScene("Two");
        // Kept in a local because the reload below puts another component in the slot.
        var first = Central.Instance;
        // Carries out the Destroy that the second Central asked for in its Created.
        world.Step();

        var secondObject = SceneLoader.Active!.Find("Second")!;
        Assert.Equal("First", first!.Name);
        Assert.True(secondObject.IsAlive);
        Assert.Null(secondObject.Get<Central>());
        Assert.NotNull(secondObject.Get<Probe>());

        // Reloading destroys the old instance; the new scene's component claims the slot on its own.
        world.LoadScene("Two");
        Assert.False(first.IsAlive);
        Assert.NotSame(first, Central.Instance);
        Assert.True(Central.Instance!.IsAlive);
    }
}
