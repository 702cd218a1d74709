using ForgeRun.Core.Run;
using Kiln.Scenes;

namespace ForgeRun.Levels;

/// <summary>
/// A tip placed along the road: once the cart comes within <see cref="Lead"/> of it, it is handed to the screen's
/// hint banner, once per run. It draws nothing in the world, so it never floats through the cart.
/// </summary>
public sealed class RoadHint : Component
{
    /// <summary>How far before its place along the road the tip shows.</summary>
    public const float Lead = 25f;

    public string Text = "";

    /// <summary>The mechanic this tip is about: shown only the first time the player meets it. None for a level's own hints.</summary>
    public Mechanic Mechanic;

    private bool shown;
    private LevelRun? run;

    /// <summary>The cart reached a tip; carries its text.</summary>
    public static event Action<string>? OnReached;

    public bool IsShown => shown;

    protected override void Created() => run = IRunProvider.RunOf(this);

    protected override void Update()
    {
        // Only once the run is on: before, the banner that shows tips is not on the screen.
        if (shown || run?.player is not { IsAlive: true, isGameStarted: true } player)
        {
            return;
        }
        if (player.Transform.Position.Z >= Transform.Position.Z - Lead)
        {
            shown = true;
            if (Mechanic != Mechanic.None && run is not null)
            {
                if (run.Progress.HasSeenTip(Mechanic))
                {
                    return;
                }
                run.Progress.MarkTipSeen(Mechanic);
            }
            OnReached?.Invoke(Text);
        }
    }
}
