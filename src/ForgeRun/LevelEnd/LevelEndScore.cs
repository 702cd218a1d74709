using System.Globalization;
using ForgeRun.Content.Strings;

namespace ForgeRun.LevelEnd;

/// <summary>
/// What the player did at a level end, for the level's stars: one for finishing, one for getting through at least
/// half the rows, one for getting past the best post.
/// </summary>
public readonly record struct LevelEndScore(int RowsBroken, int Rows, bool BestBeaten)
{
    public bool HalfTheRows => Rows > 0 && RowsBroken * 2 >= Rows;

    public int Stars => 1 + (HalfTheRows ? 1 : 0) + (BestBeaten ? 1 : 0);

    /// <summary>"6/12 ROWS", in the language in use.</summary>
    public string RowsText => GameStrings.Format(TextIds.StarRows, RowsBroken.ToString(CultureInfo.InvariantCulture), Rows.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The score of <paramref name="end"/> for a cart whose front bumper stands at world Z <paramref name="noseZ"/>:
    /// the rows it got through (each row's line lies behind its nose) and whether it got past the best post.
    /// </summary>
    public static LevelEndScore Of(EndGameManager end, float noseZ)
    {
        var rows = Math.Max(0, end.obstacleLength);
        var beaten = end.highscoreSign?.Get<HighscoreMoment>() is { Beaten: true };
        var first = end.Transform.Position.Z;
        var broken = 0;
        for (var row = 0; row < rows; row++)
        {
            broken += first + row * end.obstacleZAmount < noseZ ? 1 : 0;
        }
        return new LevelEndScore(broken, rows, beaten);
    }
}
