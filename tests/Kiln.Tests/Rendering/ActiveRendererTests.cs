/*
 * Follows the order of MeshRenderer.Active, a static list, while renderers are disabled,
 * deactivated, destroyed and brought back. Names reads the list as object names, so each check
 * covers both membership and order. The exact lists hold only if no other renderer is active, so
 * each test instance has its own TestWorld and disposes it.
 */
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Testing;

namespace Kiln.Tests.Rendering;

public sealed class ActiveRendererTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Renderers_are_drawn_in_the_order_they_became_active_through_leaving_coming_back_and_being_destroyed()
    {
        var renderers = new MeshRenderer[6];
        for (var i = 0; i < renderers.Length; i++)
        {
            renderers[i] = new SceneObject($"R{i}").Add<MeshRenderer>();
        }
        Assert.Equal(["R0", "R1", "R2", "R3", "R4", "R5"], Names());

        renderers[1].IsEnabled = false;
        renderers[3].SceneObject.IsActive = false;
        renderers[4].SceneObject.Destroy();
        world.Step();
        Assert.Equal(["R0", "R2", "R5"], Names());

        renderers[1].IsEnabled = true;
        renderers[0].IsEnabled = false;
        renderers[3].SceneObject.IsActive = true;
        // R0 leaves and returns with no step between, and still loses its place: it goes behind R1
        // and R3, which came back before it.
        renderers[0].IsEnabled = true;
        Assert.Equal(["R2", "R5", "R1", "R3", "R0"], Names());

        // Leaving again after the list was closed up finds the right slot.
        renderers[5].IsEnabled = false;
        Assert.Equal(["R2", "R1", "R3", "R0"], Names());
    }

    private static List<string> Names()
    {
        var names = new List<string>();
        foreach (var renderer in MeshRenderer.Active)
        {
            names.Add(renderer.SceneObject.Name);
        }
        return names;
    }
}
