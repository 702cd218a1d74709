using System.Globalization;
using System.Text;
using ForgeRun.Core.Run;
using ForgeRun.LevelEnd;
using ForgeRun.Runner;
using Kiln.Diagnostics;
using Kiln.Scenes;
using Kiln.Timing;

namespace ForgeRun.Autoplay;

/// <summary>
/// What the bot's run looks like level by level, one log line each: the coins a level earned, the upgrades bought
/// before it, the game seconds from start to the level's end, the level-end row the cart stopped at, and where the
/// best post stands afterwards.
/// </summary>
public sealed class PlayLedger
{
    public const string LinePrefix = "Autoplay level ";

    private readonly List<string> bought = [];

    // The saved values are read through their typed facade, which holds nothing of its own: the ledger spans scenes.
    private readonly GameProgress progress = new();
    private int level;
    private float bankAtStart;
    private float startedAt;
    private float seconds;
    private int rowReached;
    private int rows;
    private bool running;

    /// <summary>The lines written so far, oldest first.</summary>
    public List<string> Lines { get; } = [];

    public void Reset()
    {
        bought.Clear();
        Lines.Clear();
        running = false;
        rowReached = rows = 0;
    }

    public void Purchased(string upgrade) => bought.Add(upgrade);

    /// <summary>The bot touched start: the level's earnings count from the bank as it is now.</summary>
    public void LevelStarted()
    {
        level = progress.Level;
        bankAtStart = progress.TotalCurrency;
        startedAt = Time.Elapsed;
        seconds = 0f;
        rowReached = rows = 0;
        running = true;
    }

    /// <summary>The level ended: notes the row the cart stopped at.</summary>
    public void LevelEnded(PlayerController player)
    {
        if (!running || SceneLoader.Active is not { } scene)
        {
            return;
        }
        seconds = Time.Elapsed - startedAt;
        foreach (var root in scene.Roots)
        {
            if (root.FindDown<EndGameManager>() is { } end)
            {
                (rowReached, rows) = RowAt(end, player);
                return;
            }
        }
    }

    /// <summary>A new scene: the level before it has banked everything, so its line is written now.</summary>
    public void SceneLoaded()
    {
        if (!running)
        {
            return;
        }
        running = false;
        var earned = progress.TotalCurrency - bankAtStart;
        var line = new StringBuilder(LinePrefix)
            .Append(level.ToString(CultureInfo.InvariantCulture))
            .Append(": earned ").Append(earned.ToString("0", CultureInfo.InvariantCulture))
            .Append(" coins; bought ").Append(bought.Count == 0 ? "nothing" : string.Join(", ", bought))
            .Append("; ran ").Append(seconds.ToString("0.0", CultureInfo.InvariantCulture)).Append(" s")
            .Append("; stopped at row ").Append(rowReached.ToString(CultureInfo.InvariantCulture))
            .Append(" of ").Append(rows.ToString(CultureInfo.InvariantCulture))
            .Append("; best post at z ").Append(progress.HighscoreZ.ToString("0.0", CultureInfo.InvariantCulture))
            .ToString();
        bought.Clear();
        Lines.Add(line);
        Log.Info(line);
    }

    // Rows are the distinct depths of the level end's blocks; the cart stops just in front of the row it touches.
    private static (int Reached, int Rows) RowAt(EndGameManager end, PlayerController player)
    {
        var depths = new SortedSet<float>();
        var blocks = end.Transform;
        for (var i = 0; i < blocks.ChildCount; i++)
        {
            // The prize past the last row is immune: it stops a cart that broke everything, it is not a row.
            if (blocks.Children[i].SceneObject.Get<ObstacleController>() is { isObstacleImmune: false })
            {
                depths.Add(MathF.Round(blocks.Children[i].LocalPosition.Z, 1));
            }
        }
        var cart = blocks.ToLocalPoint(player.Transform.Position).Z;
        var reach = end.obstacleZAmount > 0f ? end.obstacleZAmount * 0.7f : 3f;
        var reached = 0;
        foreach (var depth in depths)
        {
            if (depth <= cart + reach)
            {
                reached++;
            }
        }
        return (reached, depths.Count);
    }
}
