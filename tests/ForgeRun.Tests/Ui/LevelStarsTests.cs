/*
 * Checks that three stars and their captions take colour and wording from a LevelEndScore made of
 * rows broken, rows in total and whether the best was beaten. The row is built as a template,
 * cloned, and then filled in by Show.
 */
using System.Numerics;
using ForgeRun.LevelEnd;
using ForgeRun.Ui;
using ForgeRun.Ui.Layout;
using Kiln.Mathematics;
using Kiln.Scenes;
using Kiln.Testing;

namespace ForgeRun.Tests.Ui;

public sealed class LevelStarsTests
{
    /// <summary>
    /// The middle star is dark at 3 of 12 and lit at 6 of 12. The third follows the beaten flag, so
    /// 1 of 12 with a new best lights the first and third but not the middle.
    /// </summary>
    [Theory]
    [InlineData(3, 12, false, new[] { true, false, false }, "3/12 ROWS", "BEAT BEST")]
    [InlineData(6, 12, false, new[] { true, true, false }, "6/12 ROWS", "BEAT BEST")]
    [InlineData(1, 12, true, new[] { true, false, true }, "1/12 ROWS", "NEW BEST")]
    [InlineData(12, 12, true, new[] { true, true, true }, "12/12 ROWS", "NEW BEST")]
    public void Each_star_lights_for_what_the_player_did_and_says_why_under_it(int broken, int rows, bool beaten, bool[] lit, string rowsCaption, string bestCaption)
    {
        using var world = new TestWorld();
        LevelStars template;
        using (Authoring.Templates())
        {
            template = StarRow.Build(new SceneObject("Panel").Transform, new Vector2(0.5f, 0.5f), Vector2.Zero);
        }
        // The whole parent is cloned, so the LevelStars must be looked up again in the copy; the
        // template variable still points at the source object.
        var stars = SceneObject.Clone(template.SceneObject.Transform.Parent!.SceneObject).FindDown<LevelStars>()!;
        world.Step();

        stars.Show(new LevelEndScore(broken, rows, beaten));

        Assert.Equal(["FINISHED", rowsCaption, bestCaption], stars.captions.Select(c => c.Text));
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(lit[i] ? Color.White : LevelStars.UnlitStar, stars.stars[i].Color);
            Assert.Equal(lit[i] ? LevelStars.LitCaption : LevelStars.UnlitCaption, stars.captions[i].Color);
        }
    }
}
