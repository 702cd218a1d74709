using System.Numerics;
using ForgeRun.Core;
using ForgeRun.Core.Run;
using ForgeRun.Helper;
using Kiln.Mathematics;
using Kiln.Scenes;
using Kiln.Tweening;
using Kiln.Ui;

namespace ForgeRun.Ui;

/// <summary>
/// Makes a spend visible on a currency display: when the banked total goes down, the display jolts and the
/// amount spent drops out of it ("-120") and fades. Unscaled, so it also plays over a paused game.
/// </summary>
public sealed class CurrencyDrop : Component
{
    public const float DropTime = 0.7f;
    public const float DropDistance = 90f;

    /// <summary>The run whose banked total the display follows; the panel manager above hands it over when the display wakes, unless its builder set it.</summary>
    public GameRun? run;

    /// <summary>The label that shows the amount spent; kept hidden between drops.</summary>
    public Label spentText = null!;

    [NonSerialized] private float lastTotal;
    [NonSerialized] private Vector2 restOffset;
    [NonSerialized] private Color restColor;

    protected override void Created()
    {
        run ??= PanelManager.RunOf(this);
        restOffset = spentText.UiRect?.Offset ?? Vector2.Zero;
        restColor = spentText.Color;
        spentText.SceneObject.IsActive = false;
    }

    protected override void Enabled()
    {
        lastTotal = Banked();
        GameController.OnTotalMoneyChanged += TotalChanged;
    }

    protected override void Disabled()
    {
        GameController.OnTotalMoneyChanged -= TotalChanged;
        Tweens.StopAll(spentText);
        spentText.SceneObject.IsActive = false;
    }

    private float Banked() => run?.Wallet.Banked ?? 0f;

    private void TotalChanged()
    {
        var total = Banked();
        var spent = lastTotal - total;
        lastTotal = total;
        if (spent <= 0f || spentText.UiRect is not { } rect)
        {
            return;
        }
        Transform.StopTweens();
        Transform.LocalScale = Vector3.One;
        Transform.Pulse(new Vector3(0.12f, 0.12f, 0f), 0.3f, 6).InRealTime();
        Tweens.StopAll(spentText);
        spentText.Text = "-" + spent.QM_ConvertNumberToString();
        spentText.Color = restColor;
        rect.Offset = restOffset;
        spentText.SceneObject.IsActive = true;
        Tweens.Animate(() => rect.Offset, value => rect.Offset = value, restOffset - new Vector2(0f, DropDistance), DropTime, spentText)
            .WithEase(Ease.OutQuad).InRealTime();
        Tweens.Animate(() => spentText.Color, value => spentText.Color = value, restColor.WithAlpha(0f), DropTime, spentText)
            .WithEase(Ease.InQuad).InRealTime()
            .Then(() => spentText.SceneObject.IsActive = false);
    }
}
