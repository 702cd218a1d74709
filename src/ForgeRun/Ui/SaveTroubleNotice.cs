using System.Numerics;
using ForgeRun.Content.Strings;
using ForgeRun.Ui.Layout;
using Kiln.Persistence;
using Kiln.Scenes;
using Kiln.Ui;
using static ForgeRun.Ui.Layout.UiKit;

namespace ForgeRun.Ui;

/// <summary>
/// A notice that stays on screen, over every panel, for as long as the player's progress is not reaching the disk
/// (a full disk, a folder in the save's place): play goes on and the store keeps trying, but the player must know.
/// </summary>
public sealed class SaveTroubleNotice : Component
{
    /// <summary>The banner, shown only while saves fail.</summary>
    public SceneObject banner = null!;

    public Label text = null!;

    [NonSerialized] private bool showing;
    [NonSerialized] private string? shownProblem;

    /// <summary>Whether the notice is up.</summary>
    public bool IsShowing => showing;

    /// <summary>Builds the notice at the top of <paramref name="parent"/>, hidden.</summary>
    public static SaveTroubleNotice Build(Transform parent)
    {
        // Under the level and lava bars, clear of the cards and of the cart.
        var area = Placed("Save Notice", parent, new Vector2(0.5f, 1f), new Vector2(0f, -390f), new Vector2(980f, 120f));
        var notice = area.SceneObject.Add<SaveTroubleNotice>();
        var banner = Node("Banner", area.Transform);
        banner.Stretch();
        var backing = Img(banner, PanelStyle.DangerDark.WithAlpha(0.92f), 30f);
        backing.CatchesPointer = false;
        var words = Node("Text", banner.Transform);
        words.Stretch(24f, 24f, 8f, 8f);
        notice.text = Text(words, GameStrings.Text(TextIds.SaveHeadline), 36f, Kiln.Mathematics.Color.White);
        notice.text.CatchesPointer = false;
        notice.banner = banner.SceneObject;
        banner.SceneObject.IsActive = false;
        return notice;
    }

    protected override void Update()
    {
        var failing = Preferences.IsSaveFailing;
        var problem = Preferences.SaveProblem;
        if (failing == showing && (!failing || ReferenceEquals(problem, shownProblem)))
        {
            return;
        }
        showing = failing;
        shownProblem = problem;
        banner.IsActive = failing;
        if (failing)
        {
            text.Text = GameStrings.Text(TextIds.SaveHeadline) + "\n" + GameStrings.Format(TextIds.SaveKeepsTrying, problem ?? "");
        }
    }
}
