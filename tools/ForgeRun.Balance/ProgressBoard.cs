using System.Globalization;
using System.Text;

namespace ForgeRun.Balance;

/// <summary>
/// One line per player on the console while the run goes: a bar of the levels it has played through. On a terminal the
/// block is redrawn in place; into a file or a pipe a line is written each time a player gets further.
/// </summary>
public sealed class ProgressBoard
{
    private const int BarWidth = 30;

    private readonly IReadOnlyList<BotPlayer> players;
    private readonly int levels;
    private readonly int[] done;
    private readonly string[] states;
    private readonly TextWriter output;
    private readonly bool redraws;
    private readonly Lock gate = new();
    private bool drawn;

    public ProgressBoard(IReadOnlyList<BotPlayer> players, int levels, TextWriter output, bool redraws)
    {
        this.players = players;
        this.levels = levels;
        this.output = output;
        this.redraws = redraws;
        done = new int[players.Count];
        states = new string[players.Count];
        Array.Fill(states, "waiting");
    }

    /// <summary>Player <paramref name="index"/> has played level <paramref name="level"/> through.</summary>
    public void LevelDone(int index, int level) => Change(index, level, level >= levels ? "done" : "playing");

    public void Started(int index) => Change(index, done[index], "playing");

    public void Ended(int index, string state) => Change(index, done[index], state);

    /// <summary>The line the board shows for a player.</summary>
    public static string Line(BotPlayer player, int done, int levels, string state)
    {
        var filled = levels == 0 ? 0 : (int)Math.Round(BarWidth * (double)Math.Min(done, levels) / levels);
        return string.Create(CultureInfo.InvariantCulture, $"{player.Name} [{new string('#', filled)}{new string('.', BarWidth - filled)}] level {done}/{levels} {state}");
    }

    private void Change(int index, int level, string state)
    {
        lock (gate)
        {
            if (level <= done[index] && state == states[index])
            {
                return;
            }
            done[index] = Math.Max(done[index], level);
            states[index] = state;
            if (!redraws)
            {
                output.WriteLine(Line(players[index], done[index], levels, state));
                return;
            }
            var block = new StringBuilder();
            if (drawn)
            {
                // Back to the board's first line.
                block.Append(CultureInfo.InvariantCulture, $"\u001b[{players.Count}A");
            }
            for (var i = 0; i < players.Count; i++)
            {
                block.Append("\r\u001b[2K").Append(Line(players[i], done[i], levels, states[i])).Append('\n');
            }
            output.Write(block.ToString());
            output.Flush();
            drawn = true;
        }
    }
}
