/*
 * Writes the run's state into a StateCheck as named parts in a fixed order. Saved values come from
 * the preference store, live ones from the singletons and the active scene. Measuring only reads
 * the game; the one thing it changes is its own reused sword list.
 */
using ForgeRun.Runner;
using ForgeRun.Ui;
using Kiln.Persistence;
using Kiln.Replays;
using Kiln.Scenes;

namespace ForgeRun.Core;

/// <summary>The runner's state a replay compares: the saved level and currency, the current panel, the cart, and the flying swords.</summary>
public sealed class RunnerStateProbe : IStateProbe
{
    private readonly List<Throwable> swords = new(256);

    public void Measure(StateCheck check)
    {
        check.Part("level");
        check.Add(Preferences.ReadInt(Data.Level, 1));
        check.Part("currency");
        check.Add(Preferences.ReadFloat(Data.TotalCurrency));
        // Adds 0 without a live controller or session currency, so this part holds two numbers
        // either way.
        check.Add(GameController.instance is { IsAlive: true } game && game.sessionCurrency is { } session ? session.Value : 0f);
        check.Part("panel");
        check.Add(PanelManager.instance is { IsAlive: true, _currentPanel: { } panel } ? panel.GetType().Name : "");
        check.Part("cart");
        if (PlayerController.instance is { IsAlive: true } player)
        {
            check.Add(player.follower?.Progress ?? 0f);
            check.Add(player.Transform.Position);
        }
        check.Part("swords");
        swords.Clear();
        if (SceneLoader.Active is { } scene)
        {
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                roots[i].FindAllDown(swords);
            }
        }
        // The count goes in before the positions, so no swords, or no active scene, still adds a
        // 0.
        check.Add(swords.Count);
        for (var i = 0; i < swords.Count; i++)
        {
            check.Add(swords[i].Transform.Position);
        }
    }
}
