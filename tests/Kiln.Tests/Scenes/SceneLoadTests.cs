/*
 * Swaps scenes in a TestWorld and checks which objects live on, what the journal records and which
 * scene is active. Callbacks registered by name build a scene; world.LoadScene has finished the
 * switch when it returns, whereas SceneLoader.Load called inside an Update waits until world.Step
 * ends the frame. Probe.Journal is static, so the constructor empties it before a test, and
 * Dispose tears the world down afterwards.
 */
using Kiln.Scenes;
using Kiln.Testing;

namespace Kiln.Tests.Scenes;

public sealed class SceneLoadTests : IDisposable
{
    private readonly TestWorld world = new();

    public SceneLoadTests() => Probe.Journal.Clear();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Loading_a_scene_keeps_only_the_objects_marked_to_survive()
    {
        SceneLoader.Register("A", _ =>
        {
            Probe.Make("Keeper").SurviveSceneLoads();
            Probe.Make("Temporary");
        });
        SceneLoader.Register("B", _ => Probe.Make("Fresh"));
        world.LoadScene("A");
        var keeper = SceneLoader.Active!.Find("Keeper")!;
        var temporary = SceneLoader.Active!.Find("Temporary")!;
        // Drops the entries from building A, so that the exact list below holds only what the
        // switch to B causes.
        Probe.Journal.Clear();

        world.LoadScene("B");

        Assert.Equal("B", SceneLoader.ActiveName);
        Assert.True(keeper.IsAlive);
        Assert.Same(SceneLoader.Active, keeper.Scene);
        Assert.False(temporary.IsAlive);
        // Order counts here: the old scene's object is disabled and destroyed before B's callback
        // creates anything. Keeper has no entry at all, so surviving neither disables nor
        // re-enables it.
        Assert.Equal(["Temporary.Disabled", "Temporary.Destroyed", "Fresh.Created", "Fresh.Enabled"], Probe.Journal);
        Assert.Equal(["Keeper", "Fresh"], SceneLoader.Active!.Roots.Select(r => r.Name));
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end_and_run_time_objects_join_the_active_scene()
    {
        SceneLoader.Register("Next", _ => Probe.Make("Next"));
        var loader = new SceneObject("Loader").Add<LoadOnUpdate>();
        loader.SceneName = "Next";

        world.Step();

        Assert.Equal("Next", SceneLoader.ActiveName);
        Assert.Contains("Next.Created", Probe.Journal);
        var made = new SceneObject("Made at run time");
        Assert.Same(SceneLoader.Active, made.Scene);
        Assert.True(made.IsLive);
    }

    [Fact]
    public void Find_with_tag_sees_active_objects_only()
    {
        var on = new SceneObject("On") { Tag = "Collectable" };
        var off = new SceneObject("Off") { Tag = "Collectable" };
        off.IsActive = false;

        Assert.Same(on, SceneObject.FindTagged("Collectable"));
        Assert.Equal([on], SceneObject.FindAllTagged("Collectable"));
        Assert.Null(SceneObject.FindTagged("Missing"));
    }

    [Fact]
    public void Unknown_scenes_are_reported_and_the_current_scene_stays()
    {
        var before = SceneLoader.Active;
        // An unregistered name is logged as an error instead of throwing, and the active scene is
        // left as it was.
        SceneLoader.Load("Nowhere");

        Assert.Same(before, SceneLoader.Active);
        Assert.True(world.LogSink.Contains(Kiln.Diagnostics.LogLevel.Error, "Nowhere"));
    }

    internal sealed class LoadOnUpdate : Component
    {
        public string SceneName = "";

        protected internal override void Update()
        {
            SceneLoader.Load(SceneName);
            // Still the old scene until the frame is over.
            Assert.NotEqual(SceneName, SceneLoader.ActiveName);
        }
    }
}
