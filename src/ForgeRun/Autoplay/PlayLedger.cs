using System.Globalization;
using System.Text;
using ForgeRun.Core;
using ForgeRun.LevelEnd;
using ForgeRun.Runner;
using Kiln.Diagnostics;
using Kiln.Persistence;
using Kiln.Scenes;
using Kiln.Timing;

namespace ForgeRun.Autoplay;

/// <summary>
/// What the bot's run looks like level by level, one log line each: the coins a level earned, the upgrades bought
/// before it, the game seconds from start to the level's end, the level-end row the cart stopped at, and where the
/// best post stands afterwards.
/// </summary>
public static class PlayLedger
{
    public const string LinePrefix = "Autoplay level ";

    private static readonly List<string> Bought = [];
    private static int level;
    private static float bankAtStart;
    private static float startedAt;
    private static float seconds;
    private static int rowReached;
    private static int rows;
    private static bool running;

    /// <summary>The lines written so far, oldest first.</summary>
    public static List<string> Lines { get; } = [];

    public static void Reset()
    {
        Bought.Clear();
        Lines.Clear();
        running = false;
        rowReached = rows = 0;
    }

    public static void Purchased(string upgrade) => Bought.Add(upgrade);

    /// <summary>The bot touched start: the level's earnings count from the bank as it is now.</summary>
    public static void LevelStarted()
    {
        level = Preferences.ReadInt(Data.Level, 1);
        bankAtStart = Preferences.ReadFloat(Data.TotalCurrency, 0f);
        startedAt = Time.Elapsed;
        seconds = 0f;
        rowReached = rows = 0;
        running = true;
    }

    /// <summary>The level ended: notes the row the cart stopped at.</summary>
    public static void LevelEnded(PlayerController player)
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
    public static void SceneLoaded()
    {
        if (!running)
        {
            return;
        }
        running = false;
        var earned = Preferences.ReadFloat(Data.TotalCurrency, 0f) - bankAtStart;
        var line = new StringBuilder(LinePrefix)
            .Append(level.ToString(CultureInfo.InvariantCulture))
            .Append(": earned ").Append(earned.ToString("0", CultureInfo.InvariantCulture))
            .Append(" coins; bought ").Append(Bought.Count == 0 ? "nothing" : string.Join(", ", Bought))
            .Append("; ran ").Append(seconds.ToString("0.0", CultureInfo.InvariantCulture)).Append(" s")
            .Append("; stopped at row ").Append(rowReached.ToString(CultureInfo.InvariantCulture))
            .Append(" of ").Append(rows.ToString(CultureInfo.InvariantCulture))
            .Append("; best post at z ").Append(Preferences.ReadFloat(Data.HighscoreZPos, 0f).ToString("0.0", CultureInfo.InvariantCulture))
            .ToString();
        Bought.Clear();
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
