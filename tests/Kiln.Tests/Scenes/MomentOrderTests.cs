/*
 * Pins down the order in which component moments run when scenes load, templates are cloned,
 * components are added, and objects or components are switched off and on. Probe adds
 * "label.moment" entries to the static Probe.Journal, and the tests compare that list with the
 * exact sequence expected. Waking happens inside the load, clone, add or activation call itself,
 * while Started and the per-frame moments wait for world.Step. Tests therefore clear the journal
 * between phases to look at one phase at a time.
 */
using Kiln.Scenes;
using Kiln.Testing;

namespace Kiln.Tests.Scenes;

public sealed class MomentOrderTests : IDisposable
{
    private readonly TestWorld world = new();

    /// <summary>
    /// The journal is static, so entries from other tests would otherwise end up in the sequences
    /// compared here.
    /// </summary>
    public MomentOrderTests() => Probe.Journal.Clear();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_loaded_scene_creates_every_component_in_hierarchy_order_before_enabling_any()
    {
        // Objects made inside the builder do not wake one by one; the loader wakes the finished
        // tree, which is why B.Created comes before A.Enabled.
        SceneLoader.Register("Tree", _ =>
        {
            var a = Probe.Make("A");
            Probe.Make("A1", a.Transform);
            Probe.Make("B");
        });
        world.LoadScene("Tree");

        Assert.Equal(["A.Created", "A1.Created", "B.Created", "A.Enabled", "A1.Enabled", "B.Enabled"], Probe.Journal);

        Probe.Journal.Clear();
        world.Step();
        // The frame goes phase by phase across the scene and not component by component: first the
        // pending Started calls, then Update, then AfterUpdate, each in hierarchy order.
        Assert.Equal(
            ["A.Started", "A1.Started", "B.Started", "A.Update", "A1.Update", "B.Update", "A.AfterUpdate", "A1.AfterUpdate", "B.AfterUpdate"],
            Probe.Journal);
    }

    [Fact]
    public void Authoring_runs_no_moment_until_the_tree_enters_a_live_scene()
    {
        SceneObject template;
        using (Authoring.Templates())
        {
            template = Probe.Make("T");
            Probe.Make("T1", template.Transform);
        }
        // A full frame passes to show that the template is not merely waiting for its turn.
        world.Step();
        Assert.Empty(Probe.Journal);
        Assert.Null(template.Scene);

        // The scope has ended, so the clone enters the active scene and wakes within this call,
        // although its template still sleeps.
        var clone = SceneObject.Clone(template);

        Assert.Equal(["T.Created", "T1.Created", "T.Enabled", "T1.Enabled"], Probe.Journal);
        Assert.Same(SceneLoader.Active, clone.Scene);
    }

    [Fact]
    public void A_layout_cloned_inside_another_components_Created_wakes_fully_before_the_outer_wake_goes_on()
    {
        SceneObject layout;
        using (Authoring.Templates())
        {
            layout = Probe.Make("Layout");
            Probe.Make("Gate", layout.Transform);
        }
        SceneLoader.Register("Level", _ =>
        {
            var manager = Probe.Make("Manager");
            // Setting the callback after Make still works, because nothing wakes until the builder
            // has returned. The clone is then made in the middle of the scene's own wake.
            manager.Get<Probe>()!.OnCreated = p => SceneObject.Clone(layout, p.Transform);
            Probe.Make("Player");
        });

        world.LoadScene("Level");

        // Layout and Gate go through Created and Enabled while Manager.Created is still running.
        // Only then does the outer wake go on to Player, and Manager is enabled after that.
        Assert.Equal(
            ["Manager.Created", "Layout.Created", "Gate.Created", "Layout.Enabled", "Gate.Enabled", "Player.Created", "Manager.Enabled", "Player.Enabled"],
            Probe.Journal);
        // Gate now hangs below Manager, in the tree that the outer wake is still working through,
        // so it must not be created a second time from there.
        Assert.Equal(1, Probe.Journal.Count(e => e == "Gate.Created"));
    }

    [Fact]
    public void AddComponent_on_a_live_object_wakes_the_new_component_at_once_even_inside_another_Created()
    {
        var host = new SceneObject("Host");
        host.Add<Probe>();

        // The moments ran inside Add, before the caller could even set a label.
        Assert.Equal([".Created", ".Enabled"], Probe.Journal);

        Probe.Journal.Clear();
        SceneObject template;
        using (Authoring.Templates())
        {
            template = new SceneObject("T");
            template.Add<AddsProbeWhenCreated>();
        }
        var copy = SceneObject.Clone(template);

        // AddsProbeWhenCreated is itself a Probe, so the count is that component plus the one it
        // added.
        Assert.Equal(2, copy.GetAll<Probe>().Count);
        Assert.All(copy.GetAll<Probe>(), p => Assert.True(p.IsRunning));
        Assert.Equal(["Outer.Created", ".Created", ".Enabled", "Outer.Enabled"], Probe.Journal);
    }

    internal sealed class AddsProbeWhenCreated : Probe
    {
        /// <summary>
        /// Set in the constructor so that the label is there before Created runs; a label set after
        /// Add returns would come too late for the first entries.
        /// </summary>
        public AddsProbeWhenCreated() => Label = "Outer";

        protected internal override void Created()
        {
            // Called first so that the outer entry is recorded before those of the added
            // component.
            base.Created();
            // Adds a plain Probe and not another of this class, so the chain ends after one step.
            SceneObject.Add<Probe>();
        }
    }

    [Fact]
    public void Deactivating_disables_the_object_and_its_active_descendants_and_stops_their_updates()
    {
        var parent = Probe.Make("P");
        var child = Probe.Make("C", parent.Transform);
        var sleeping = Probe.Make("S", parent.Transform);
        // Switched off by its own flag, so S appears neither when the parent goes off nor when it
        // returns.
        sleeping.IsActive = false;
        world.Step();
        Probe.Journal.Clear();

        parent.IsActive = false;
        Assert.Equal(["P.Disabled", "C.Disabled"], Probe.Journal);

        Probe.Journal.Clear();
        world.Step(3);
        Assert.Empty(Probe.Journal);

        parent.IsActive = true;
        // Only Enabled runs on the way back; Created belongs to the first wake.
        Assert.Equal(["P.Enabled", "C.Enabled"], Probe.Journal);
        Assert.True(child.Get<Probe>()!.IsRunning);
    }

    [Fact]
    public void Created_runs_once_when_an_inactive_object_first_becomes_active()
    {
        SceneLoader.Register("Inactive", _ =>
        {
            var hidden = Probe.Make("H");
            hidden.IsActive = false;
        });
        world.LoadScene("Inactive");
        Assert.Empty(Probe.Journal);

        // Find also returns objects that are inactive.
        var hidden = SceneLoader.Active!.Find("H")!;
        hidden.IsActive = true;
        hidden.IsActive = false;
        hidden.IsActive = true;

        Assert.Equal(["H.Created", "H.Enabled", "H.Disabled", "H.Enabled"], Probe.Journal);
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_and_enabling_it_again_does_not_start_it_twice()
    {
        var obj = Probe.Make("X");
        var probe = obj.Get<Probe>()!;
        // Uses up the Started call, so a second one would stand out in the journal below.
        world.Step();
        Probe.Journal.Clear();

        probe.IsEnabled = false;
        world.Step();
        probe.IsEnabled = true;
        world.Step();

        // The step taken while disabled leaves no entry, and the step after enabling gives one
        // Update and one AfterUpdate with no new Started.
        Assert.Equal(["X.Disabled", "X.Enabled", "X.Update", "X.AfterUpdate"], Probe.Journal);
    }

    [Fact]
    public void Focus_loss_and_return_reach_every_running_component_as_application_pause()
    {
        Probe.Make("A");
        var off = Probe.Make("Off");
        off.IsActive = false;
        world.Step();
        Probe.Journal.Clear();

        world.Input.SetFocus(false);
        world.Step();
        world.Input.SetFocus(true);
        world.Step();

        // The steps also record updates, so only the pause entries are compared. The inactive
        // object gets neither of them.
        Assert.Equal(["A.Paused(True)", "A.Paused(False)"], Probe.Journal.Where(e => e.Contains("Paused")));
    }

    [Fact]
    public void A_throwing_component_is_logged_and_the_others_still_run_when_not_rethrowing()
    {
        // With this off, the exception goes to the log and does not leave world.Step, so the test
        // can go on to inspect the result.
        world.RethrowMomentExceptions = false;
        // Made before Good so that its Update fails first; Good.Update in the journal then proves
        // that the frame carried on.
        new SceneObject("Bad").Add<Thrower>();
        Probe.Make("Good");
        world.Step();

        Assert.Contains("Good.Update", Probe.Journal);
        Assert.True(world.LogSink.Contains(Kiln.Diagnostics.LogLevel.Error, "Update of Bad (Thrower) failed"));
    }

    internal sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
