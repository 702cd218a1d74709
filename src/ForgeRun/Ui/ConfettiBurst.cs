using System.Numerics;
using Kiln.Mathematics;
using Kiln.Scenes;
using Kiln.Timing;
using Kiln.Tweening;
using Kiln.Ui;

namespace ForgeRun.Ui;

/// <summary>
/// Rains coloured paper over its rectangle each time it is shown: the level-completed celebration. The paper is
/// made at the first show and kept switched off in between: every show places and throws each piece afresh.
/// </summary>
public sealed class ConfettiBurst : Component
{
    private static readonly Color[] Colors =
    [
        Color.FromHex("#FFD23F"), Color.FromHex("#FF8A1F"), Color.FromHex("#3CCB5A"),
        Color.FromHex("#4FC3F7"), Color.FromHex("#EF4B4B"), Color.FromHex("#C77DFF"),
    ];

    public int Pieces = 60;

    [NonSerialized] private readonly List<Paper> papers = [];

    protected override void Enabled()
    {
        var rect = Get<UiRect>();
        var size = rect is { IsLaidOut: true } ? rect.Size : new Vector2(1080f, 1920f);
        for (var i = 0; i < Pieces; i++)
        {
            var paper = PaperAt(i);
            var pieceRect = paper.Rect;
            var x = GameRandom.Between(0f, 1f);
            pieceRect.Place(new Vector2(x, 1f), new Vector2(0f, 40f), new Vector2(GameRandom.Between(18f, 30f), GameRandom.Between(30f, 46f)));
            var image = paper.Image;
            image.Color = Colors[i % Colors.Length];
            image.CornerRadius = 4f;
            image.CatchesPointer = false;
            var fall = size.Y + 120f;
            var drift = GameRandom.Between(-160f, 160f);
            var duration = GameRandom.Between(1.8f, 3.2f);
            var delay = GameRandom.Between(0f, 1.2f);
            // Anchored offsets in canvas units, so the rain is the same at every window size.
            Tweens.Animate(paper.ReadOffset, paper.WriteOffset, new Vector2(drift, -fall), duration, pieceRect)
                .WithEase(Ease.InSine).After(delay).InRealTime().Then(paper.Land);
            // Paper flutters: its width swings as it turns over.
            var width = pieceRect.SizeOffset.X;
            paper.Flutter = Tweens.Animate(paper.ReadWidth, paper.WriteWidth, width * 0.15f, GameRandom.Between(0.18f, 0.35f), pieceRect)
                .RepeatForever(Loop.PingPong).InRealTime();
        }
    }

    protected override void Disabled()
    {
        foreach (var paper in papers)
        {
            if (paper.Piece.IsAlive)
            {
                Tweens.StopAll(paper.Rect);
                paper.Piece.IsActive = false;
            }
        }
    }

    // The piece kept in place i, switched on; made (or made again, if it was destroyed) when there is none.
    private Paper PaperAt(int i)
    {
        if (i < papers.Count && papers[i].Piece.IsAlive)
        {
            var kept = papers[i];
            kept.Piece.IsActive = true;
            return kept;
        }
        var piece = new SceneObject("Confetti");
        piece.Transform.Reparent(Transform, keepWorldPose: false);
        var paper = new Paper(piece, piece.Add<UiRect>(), piece.Add<Image>());
        if (i < papers.Count)
        {
            papers[i] = paper;
        }
        else
        {
            papers.Add(paper);
        }
        return paper;
    }

    /// <summary>One piece of paper and the delegates its tweens use, made once with it.</summary>
    private sealed class Paper
    {
        public Paper(SceneObject piece, UiRect rect, Image image)
        {
            Piece = piece;
            Rect = rect;
            Image = image;
            ReadOffset = () => rect.Offset;
            WriteOffset = v => rect.Offset = v;
            ReadWidth = () => rect.SizeOffset.X;
            WriteWidth = w => rect.SizeOffset = new Vector2(w, rect.SizeOffset.Y);
            Land = () =>
            {
                Flutter.Stop();
                piece.IsActive = false;
            };
        }

        public SceneObject Piece { get; }
        public UiRect Rect { get; }
        public Image Image { get; }
        public Func<Vector2> ReadOffset { get; }
        public Action<Vector2> WriteOffset { get; }
        public Func<float> ReadWidth { get; }
        public Action<float> WriteWidth { get; }

        /// <summary>The paper has fallen out of sight: it stops turning and rests until the next show.</summary>
        public Action Land { get; }

        public TweenHandle Flutter { get; set; }
    }
}
