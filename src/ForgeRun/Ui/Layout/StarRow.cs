/*
 * Builds three stars and their captions under one centred row, storing both at the same index in
 * LevelStars, so star i and reason i stay paired.
 */
using System.Numerics;
using Kiln.Scenes;
using static ForgeRun.Ui.Layout.UiKit;

namespace ForgeRun.Ui.Layout;

/// <summary>The level-completed panel's row of three stars, the middle one raised, each popping in and with its reason under it.</summary>
public static class StarRow
{
    public static LevelStars Build(Transform parent, Vector2 anchor, Vector2 position)
    {
        var row = Centered("Stars", parent, anchor, position, new Vector2(700f, 260f));
        var stars = row.SceneObject.Add<LevelStars>();
        stars.stars = new Kiln.Ui.Image[3];
        stars.captions = new Kiln.Ui.Label[3];
        for (var i = 0; i < 3; i++)
        {
            var size = i == 1 ? 170f : 135f;
            // Gives -235, 0 and 235; captions 215 wide therefore keep 20 between them.
            var x = (i - 1) * 235f;
            // The bottoms nearly line up: 55 - 85 = -30 for the middle star, 35 - 67.5 = -32.5 for
            // the others.
            var star = Centered("Star", row.Transform, new Vector2(0.5f, 0.5f), new Vector2(x, i == 1 ? 55f : 35f), new Vector2(size, size));
            stars.stars[i] = Picture(star, PanelArt.Star);
            // Delays run 0.15, 0.30, 0.45, left to right.
            star.SceneObject.Add<PopIn>().Delay = 0.15f + 0.15f * i;
            var caption = Centered("Reason", row.Transform, new Vector2(0.5f, 0.5f), new Vector2(x, -88f), new Vector2(215f, 58f));
            stars.captions[i] = Text(caption, "", 44f);
        }
        return stars;
    }
}
