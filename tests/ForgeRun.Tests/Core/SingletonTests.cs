/*
 * Checks who owns the static instance slot of Singleton: the first component within a scene, and
 * the newcomer after a scene load. Both tests need a TestWorld for the scene and its stepping.
 */
using ForgeRun.Core;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Tests.Core;

public sealed class SingletonTests
{
    /// <summary>
    /// Passing itself as the type argument gives this class an instance slot of its own, apart from
    /// other singletons.
    /// </summary>
    internal sealed class Central : Singleton<Central>
    {
    }

    internal sealed class Bystander : Component
    {
    }

    [Fact]
    public void A_second_one_in_the_scene_loses_only_its_component()
    {
        using var world = new TestWorld();
        var first = new SceneObject("First").Add<Central>();
        var secondObject = new SceneObject("Second");
        var bystander = secondObject.Add<Bystander>();
        var second = secondObject.Add<Central>();

        // Lets the duplicate's destruction take effect before it is checked.
        world.Step();

        Assert.Same(first, Central.instance);
        Assert.False(second.IsAlive);
        Assert.Null(secondObject.Get<Central>());
        Assert.True(secondObject.IsAlive);
        Assert.True(bystander.IsAlive);
    }

    [Fact]
    public void After_a_scene_load_the_new_scene_claims_the_slot()
    {
        using var world = new TestWorld();
        SceneLoader.Register("One", _ => new SceneObject("Central").Add<Central>());
        world.LoadScene("One");
        // Kept from the first load, because the static slot is overwritten by the second. Were the
        // old owner still to hold the slot, the new component would be treated as a duplicate.
        var old = Central.instance;

        world.LoadScene("One");

        Assert.False(old.IsAlive);
        Assert.NotSame(old, Central.instance);
        Assert.True(Central.instance.IsAlive);
    }
}
