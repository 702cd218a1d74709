using System.Data.Common;
using DuckDB.NET.Data;

namespace ForgeRun.Balance;

/// <summary>
/// Reads the bot players' analytics lines (each player's <c>analytics.jsonl</c> in its own data folder) into an
/// in-process DuckDB and sums them up per level with SQL. The columns are named, so a line written before the fields
/// it lacks were added reads them as NULL instead of failing the file.
/// </summary>
public static class AnalyticsQuery
{
    public const string FileName = "analytics.jsonl";

    private const string Columns = "{time: 'VARCHAR', install: 'VARCHAR', session: 'VARCHAR', event: 'VARCHAR', level: 'INTEGER', "
        + "seconds: 'DOUBLE', coins: 'DOUBLE', rows: 'INTEGER', "
        + "upgrades: 'STRUCT(fire_rate INTEGER, range INTEGER, income INTEGER, mold_level INTEGER, lava INTEGER)'}";

    private const string FunnelSql = """
        SELECT level,
               count(DISTINCT player),
               count(DISTINCT player) FILTER (WHERE event = 'level_completed'),
               count(DISTINCT player) FILTER (WHERE event = 'level_failed')
        FROM events GROUP BY level ORDER BY level
        """;

    private const string OutcomeSql = """
        SELECT e.level, count(DISTINCT e.player), avg(e.coins), avg(e.rows),
               avg(e.rows) FILTER (WHERE p.band = 'Strong'),
               avg(e.rows) FILTER (WHERE p.band = 'Middling'),
               avg(e.rows) FILTER (WHERE p.band = 'Weak'),
               avg(e.seconds)
        FROM events e LEFT JOIN players p USING (player)
        WHERE e.event IN ('level_completed', 'level_failed')
        GROUP BY e.level ORDER BY e.level
        """;

    // What an end event owns less what the player's previous end event owned: what was bought for this level.
    private const string UpgradesSql = """
        WITH owned AS (
            SELECT player, level, time, upgrades.fire_rate AS fire_rate, upgrades.range AS range, upgrades.income AS income,
                   upgrades.mold_level AS mold_level, upgrades.lava AS lava
            FROM events WHERE event IN ('level_completed', 'level_failed') AND upgrades IS NOT NULL),
        bought AS (
            SELECT player, level,
                   fire_rate - lag(fire_rate, 1, fire_rate) OVER w AS fire_rate,
                   range - lag(range, 1, range) OVER w AS range,
                   income - lag(income, 1, income) OVER w AS income,
                   mold_level - lag(mold_level, 1, mold_level) OVER w AS mold_level,
                   lava - lag(lava, 1, lava) OVER w AS lava
            FROM owned WINDOW w AS (PARTITION BY player ORDER BY time, level))
        SELECT level, sum(coalesce(fire_rate, 0)) / count(DISTINCT player), sum(coalesce(range, 0)) / count(DISTINCT player),
               sum(coalesce(income, 0)) / count(DISTINCT player), sum(coalesce(mold_level, 0)) / count(DISTINCT player),
               sum(coalesce(lava, 0)) / count(DISTINCT player)
        FROM bought GROUP BY level ORDER BY level
        """;

    /// <summary>The figures of the players whose data folders lie in <paramref name="root"/>, named after them; a player without a file counts for nothing.</summary>
    public static BalanceFigures Read(string root, IReadOnlyList<BotPlayer> players)
    {
        var files = new List<string>();
        foreach (var player in players)
        {
            var file = Path.Combine(root, player.Name, FileName);
            if (File.Exists(file))
            {
                files.Add(file);
            }
        }
        if (files.Count == 0)
        {
            return new BalanceFigures([], [], []);
        }
        using var connection = new DuckDBConnection("Data Source=:memory:");
        connection.Open();
        Execute(connection, "CREATE TABLE players (player VARCHAR, band VARCHAR)");
        foreach (var player in players)
        {
            Execute(connection, $"INSERT INTO players VALUES ({Literal(player.Name)}, {Literal(player.Band.ToString())})");
        }
        var list = string.Join(", ", files.Select(Literal));
        // The player is the name of the folder the file lies in.
        Execute(connection, $"""
            CREATE TABLE events AS
            SELECT regexp_extract(filename, '([^/\\]+)[/\\][^/\\]+$', 1) AS player, * EXCLUDE (filename)
            FROM read_json([{list}], format = 'newline_delimited', filename = true, columns = {Columns})
            """);
        return new BalanceFigures(
            Rows(connection, FunnelSql, r => new LevelFunnel(r.GetInt32(0), (int)r.GetInt64(1), (int)r.GetInt64(2), (int)r.GetInt64(3))),
            Rows(connection, OutcomeSql, r => new LevelOutcome(r.GetInt32(0), (int)r.GetInt64(1), Number(r, 2), Number(r, 3), Number(r, 4), Number(r, 5), Number(r, 6), Number(r, 7))),
            Rows(connection, UpgradesSql, r => new LevelUpgrades(r.GetInt32(0), r.GetDouble(1), r.GetDouble(2), r.GetDouble(3), r.GetDouble(4), r.GetDouble(5))));
    }

    private static void Execute(DuckDBConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static List<T> Rows<T>(DuckDBConnection connection, string sql, Func<DbDataReader, T> read)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
        {
            rows.Add(read(reader));
        }
        return rows;
    }

    private static double? Number(DbDataReader reader, int column) => reader.IsDBNull(column) ? null : reader.GetDouble(column);

    private static string Literal(string text) => "'" + text.Replace("'", "''", StringComparison.Ordinal) + "'";
}
