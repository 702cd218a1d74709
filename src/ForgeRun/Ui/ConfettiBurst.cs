using System.Numerics;
using Kiln.Mathematics;
using Kiln.Scenes;
using Kiln.Timing;
using Kiln.Tweening;
using Kiln.Ui;

namespace ForgeRun.Ui;

/// <summary>Rains coloured paper over its rectangle each time it is shown: the level-completed celebration.</summary>
public sealed class ConfettiBurst : Component
{
    private static readonly Color[] Colors =
    [
        Color.FromHex("#FFD23F"), Color.FromHex("#FF8A1F"), Color.FromHex("#3CCB5A"),
        Color.FromHex("#4FC3F7"), Color.FromHex("#EF4B4B"), Color.FromHex("#C77DFF"),
    ];

    public int Pieces = 60;

    [NonSerialized] private readonly List<SceneObject> spawned = [];

    protected override void Enabled()
    {
        var rect = Get<UiRect>();
        var size = rect is { IsLaidOut: true } ? rect.Size : new Vector2(1080f, 1920f);
        for (var i = 0; i < Pieces; i++)
        {
            var piece = new SceneObject("Confetti");
            piece.Transform.Reparent(Transform, keepWorldPose: false);
            var pieceRect = piece.Add<UiRect>();
            var x = GameRandom.Between(0f, 1f);
            pieceRect.Place(new Vector2(x, 1f), new Vector2(0f, 40f), new Vector2(GameRandom.Between(18f, 30f), GameRandom.Between(30f, 46f)));
            var image = piece.Add<Image>();
            image.Color = Colors[i % Colors.Length];
            image.CornerRadius = 4f;
            image.CatchesPointer = false;
            var fall = size.Y + 120f;
            var drift = GameRandom.Between(-160f, 160f);
            var duration = GameRandom.Between(1.8f, 3.2f);
            var delay = GameRandom.Between(0f, 1.2f);
            // Anchored offsets in canvas units, so the rain is the same at every window size.
            Tweens.Animate(() => pieceRect.Offset, v => pieceRect.Offset = v, new Vector2(drift, -fall), duration, pieceRect)
                .WithEase(Ease.InSine).After(delay).InRealTime().Then(piece.Destroy);
            // Paper flutters: its width swings as it turns over.
            var width = pieceRect.SizeOffset.X;
            Tweens.Animate(() => pieceRect.SizeOffset.X, w => pieceRect.SizeOffset = new Vector2(w, pieceRect.SizeOffset.Y), width * 0.15f, GameRandom.Between(0.18f, 0.35f), pieceRect)
                .RepeatForever(Loop.PingPong).InRealTime();
            spawned.Add(piece);
        }
    }

    protected override void Disabled()
    {
        foreach (var piece in spawned)
        {
            if (piece.IsAlive)
            {
                Tweens.StopAll(piece.Get<UiRect>()!);
                piece.Destroy();
            }
        }
        spawned.Clear();
    }
}
