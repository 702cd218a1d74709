using ForgeRun.Content.Strings;
using ForgeRun.Core.Run;
using ForgeRun.LevelEnd;
using Kiln.Mathematics;
using Kiln.Scenes;
using Kiln.Ui;

namespace ForgeRun.Ui;

/// <summary>
/// The level-completed panel's three stars, lit by what the player did at the level end (<see cref="LevelEndScore"/>),
/// each with the reason under it: "FINISHED", the rows got through ("6/12 ROWS", lit from half of them) and "NEW BEST"
/// (or "BEAT BEST" while unlit). Written each time the panel shows.
/// </summary>
public sealed class LevelStars : Component
{
    public static readonly Color LitCaption = Color.FromHex("#FFD23F");
    public static readonly Color UnlitCaption = new(0.62f, 0.65f, 0.72f);
    public static readonly Color UnlitStar = new(0.2f, 0.22f, 0.28f, 0.85f);

    public Image[] stars = [];
    public Label[] captions = [];

    [NonSerialized] private GameRun? run;

    /// <summary>The score the stars show now.</summary>
    public LevelEndScore Score { get; private set; }

    protected override void Created() => run = PanelManager.RunOf(this);

    protected override void Enabled() => Show(run is LevelRun levelRun ? levelRun.LevelEndScore : new LevelEndScore(0, 0, BestBeaten: false));

    public void Show(LevelEndScore score)
    {
        Score = score;
        Light(0, true, GameStrings.Text(TextIds.StarFinished));
        Light(1, score.HalfTheRows, score.Rows > 0 ? score.RowsText : "");
        Light(2, score.BestBeaten, GameStrings.Text(score.BestBeaten ? TextIds.StarNewBest : TextIds.StarBeatBest));
    }

    private void Light(int index, bool lit, string caption)
    {
        if (index < stars.Length)
        {
            stars[index].Color = lit ? Color.White : UnlitStar;
        }
        if (index < captions.Length)
        {
            captions[index].Text = caption;
            captions[index].Color = lit ? LitCaption : UnlitCaption;
        }
    }
}
