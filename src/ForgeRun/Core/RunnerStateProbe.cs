using ForgeRun.Core.Run;
using ForgeRun.Runner;
using ForgeRun.Ui;
using Kiln.Replays;
using Kiln.Scenes;

namespace ForgeRun.Core;

/// <summary>
/// The runner's state a replay compares: the saved level and currency, the current panel, the cart, and the flying
/// swords. It looks into the scene being played from outside, so it finds the run and the panels among its roots.
/// </summary>
public sealed class RunnerStateProbe : IStateProbe
{
    private readonly List<Throwable> swords = new(256);

    // The saved values are read through their typed facade, which holds nothing of its own.
    private readonly GameProgress progress = new();

    public void Measure(StateCheck check)
    {
        var scene = SceneLoader.Active;
        LevelRun? run = null;
        PanelManager? panels = null;
        if (scene is not null)
        {
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                run ??= roots[i].Get<LevelRun>();
                panels ??= roots[i].Get<PanelManager>();
            }
        }
        check.Part("level");
        check.Add(progress.Level);
        check.Part("currency");
        check.Add(progress.TotalCurrency);
        check.Add(run is { IsAlive: true, sessionCurrency: { } session } ? session.Value : 0f);
        check.Part("panel");
        check.Add(panels is { IsAlive: true, _currentPanel: { } panel } ? panel.GetType().Name : "");
        check.Part("cart");
        if (run?.player is { IsAlive: true } player)
        {
            check.Add(player.follower?.Progress ?? 0f);
            check.Add(player.Transform.Position);
        }
        check.Part("swords");
        swords.Clear();
        if (scene is not null)
        {
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                roots[i].FindAllDown(swords);
            }
        }
        check.Add(swords.Count);
        for (var i = 0; i < swords.Count; i++)
        {
            check.Add(swords[i].Transform.Position);
        }
    }
}
