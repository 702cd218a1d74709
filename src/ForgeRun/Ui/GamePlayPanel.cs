using System.Collections;
using System.Globalization;
using System.Numerics;
using ForgeRun.Core;
using ForgeRun.Core.Run;
using ForgeRun.Core.Variables;
using ForgeRun.Helper;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Timing;
using Kiln.Tweening;
using Kiln.Ui;

namespace ForgeRun.Ui;

/// <summary>
/// Shown while the level runs: level text and slider, the currency display, retry and pause, and the two ways
/// collected currency travels into the display (slid from the world, or counted up and flown in a burst).
/// </summary>
public class GamePlayPanel : Panel
{
    private const int BurstImages = 6;
    private const float BurstSpread = 75f;
    private const float BurstScatterTime = 0.75f;
    private const float BurstArriveTime = 0.25f;
    private const float BurstCreditDelay = 0.75f;
    private static readonly Vector3 CounterPunch = new(0.1f, 0.1f, 0.1f);
    private static readonly Vector3 BurstImageScale = new(0.9f, 0.9f, 0.9f);

    /// <summary>The run whose level and currency the panel shows and credits; set by the builder.</summary>
    public GameRun run = null!;

    public Button retryButton = null!;
    public Button pauseButton = null!;
    public SceneObject levelSlider = null!;
    public SceneObject levelTextObject = null!;
    public Label levelText = null!;

    /// <summary>The currency display; its second child is where flown images land.</summary>
    public SceneObject collectable = null!;

    public SceneObject slidePoint = null!;
    public SceneObject? economyButton;
    public Label collectableText = null!;
    public FloatingJoystick? idleJoystick;
    public FloatVariable sessionCurrency = null!;
    public SceneObject collectableCounter = null!;

    /// <summary>Always "+" and a number: the burst total so far.</summary>
    public Label collectableCounterText = null!;

    public Image collectableCounterImage = null!;

    // --------Settings--------
    public bool openLevelSlider = true;
    public bool openLevelText = true;
    public bool showRetryButton = true;
    public bool showPauseButton = true;
    public bool activateCollectable = true;

    [NonSerialized] private RoutineHandle counterRoutine;

    // The images slid in from the world, each kept switched off at the scene's top once it has arrived, for the next.
    [NonSerialized] private readonly Stack<CoinSlide> restingSlides = new();

    // What the counter shows but no burst has credited yet; a panel hidden before the burst credits it at once.
    [NonSerialized] private float uncreditedAmount;
    [NonSerialized] private bool uncreditedIsBanked;

    public static event Action? OnGamePlayPanelShown;
    public static event Action? OnGamePlayPanelHide;
    public static event Action? OnLevelRestart;
    public static event Action? OnPauseButtonPressed;

    /// <summary>Raised by the economy button's own click action (<see cref="EconomyButtonPressed"/>); the panel never raises it.</summary>
    public static event Action? OnEconomyButtonPressed;

    /// <summary>The economy button's click action, which its builder wires: the panel itself sets none.</summary>
    public static void EconomyButtonPressed() => OnEconomyButtonPressed?.Invoke();

    public override void Initialize()
    {
        IdleJoystickHook.OnIdlePlayerActive += ActivateIdleJoystick;
        GameController.OnTotalMoneyChanged += SetCollectableText;
        retryButton.Clicked += RetryButtonClicked;
        pauseButton.Clicked += PauseButtonClicked;
    }

    public override void Show()
    {
        base.Show();
        OnGamePlayPanelShown?.Invoke();
        AdjustCollectable();
        AdjustRetryButton();
        AdjustPauseButton();
        AdjustLevelSlider();
        AdjustLevelText();
    }

    public override void Hide()
    {
        base.Hide();
        OnGamePlayPanelHide?.Invoke();
    }

    public void RetryButtonClicked() => OnLevelRestart?.Invoke();

    public void PauseButtonClicked()
    {
        PanelManager.ShowPanel<PausePanel>(true, true);
        OnPauseButtonPressed?.Invoke();
    }

    public void ActivateIdleJoystick() => idleJoystick?.SceneObject.IsActive = true;

    /// <summary>Shows the banked total (made when the panel is next switched on while it is hidden).</summary>
    public void SetCollectableText()
    {
        if (ShowsTotalNow())
        {
            ShowTotal();
        }
    }

    protected override void ShowTotal() =>
        collectableText.QM_ShowNumber(run.Wallet.Banked + sessionCurrency.Value);

    public void AdjustCollectable()
    {
        collectable.IsActive = activateCollectable;
        if (activateCollectable)
        {
            SetCollectableText();
        }
    }

    public void AdjustRetryButton() => retryButton.SceneObject.IsActive = showRetryButton;

    public void AdjustPauseButton() => pauseButton.SceneObject.IsActive = showPauseButton;

    public void AdjustLevelSlider() => levelSlider.IsActive = openLevelSlider;

    public void AdjustLevelText()
    {
        levelTextObject.IsActive = openLevelText;
        if (openLevelText)
        {
            levelText.Text = LevelTexts.LevelCaption(run.Progress.Level);
        }
    }

    /// <summary>Slides one image from the collected world object to the slide point, then removes it.</summary>
    public void SlideCollectableImageOnScreen(Transform collectableTransform, SceneObject collectableImageTemplate, float time)
    {
        if (Camera.Primary is not { } camera)
        {
            this.QM_Print("has no main camera to place the collected image with");
            return;
        }
        var screen = camera.WorldToScreen(collectableTransform.Position);
        var slide = TakeSlide(collectableImageTemplate);
        var image = slide.Image;
        image.Transform.Position = new Vector3(screen.X, screen.Y, 0f);
        image.Transform.Rotation = Quaternion.Identity;
        image.Transform.LocalScale = Vector3.One;
        image.Transform.MoveTo(slidePoint.Transform.Position, time).Then(slide.Land);
    }

    // A copy of the template as a fresh clone placed last in the panel would be: a resting one made over, or a new one.
    private CoinSlide TakeSlide(SceneObject template)
    {
        while (restingSlides.TryPop(out var resting))
        {
            var image = resting.Image;
            if (!image.IsAlive)
            {
                continue;
            }
            if (resting.Template == template)
            {
                // Under the panel first, still switched off, so that it wakes where a clone wakes and comes last.
                image.Transform.Reparent(Transform, keepWorldPose: false);
                if (SceneObject.TryCopyOnto(template, image))
                {
                    return resting;
                }
            }
            image.Destroy();
        }
        return new CoinSlide(this, template, SceneObject.Clone(template, Transform, keepWorldPose: true));
    }

    /// <summary>
    /// Adds the amount to the counter; once no collect has come for <paramref name="time"/> seconds, a burst of
    /// images flies into the currency display and the total is credited.
    /// </summary>
    public void StackCollectableOnUI(SceneObject collectableImageTemplate, float amount, float time, bool SaveCollectable = false)
    {
        var total = CounterValue() + amount;
        uncreditedAmount = total;
        uncreditedIsBanked = SaveCollectable;
        collectableCounter.IsActive = true;
        collectableCounterText.Text = "+" + total.ToString(CultureInfo.InvariantCulture);
        // A punch still running would start the next one from its swollen scale; only the newest total matters.
        var counterTransform = collectableCounterText.Transform;
        counterTransform.StopTweens();
        counterTransform.LocalScale = Vector3.One;
        counterTransform.Pulse(CounterPunch, 0.2f, 10, 1f).Then(() =>
        {
            if (counterRoutine.IsRunning)
            {
                StopRoutine(counterRoutine);
                counterRoutine = default;
            }
            // A hidden panel starts no burst: it credited the count when it hid.
            if (IsRunning)
            {
                counterRoutine = StartRoutine(StackCollectableOnUIRoutine(collectableImageTemplate, total, time, SaveCollectable));
            }
        });
    }

    public IEnumerator StackCollectableOnUIRoutine(SceneObject collectableImageTemplate, float amount, float time, bool SaveCollectable)
    {
        yield return Wait.Seconds(time);
        // From here the burst's own call credits the amount.
        uncreditedAmount = 0f;
        collectableCounter.IsActive = false;
        collectableCounterText.Text = "+0";
        var start = collectableCounterImage.Transform.Position;
        var spread = BurstSpread * CanvasScale();
        for (var i = 0; i < BurstImages; i++)
        {
            var image = SceneObject.Clone(collectableImageTemplate, Transform, keepWorldPose: true);
            var imageTransform = image.Transform;
            imageTransform.Position = start;
            imageTransform.Rotation = Quaternion.Identity;
            imageTransform.LocalScale = BurstImageScale;
            var scatter = start + new Vector3(GameRandom.Between(-spread, spread), GameRandom.Between(-spread, spread), 0f);
            imageTransform.MoveTo(scatter, BurstScatterTime).InRealTime().Then(() =>
                imageTransform.MoveTo(ArrivalPoint(), BurstArriveTime).InRealTime().Then(image.Destroy));
        }
        Schedule.AfterReal(BurstCreditDelay, () => Credit(amount, SaveCollectable));
    }

    protected override void Enabled()
    {
        base.Enabled();
        Time.Scale = 1f;
        // The remote flag can only reveal the button; with it off the button keeps its authored state.
        if (RemoteVariables.show_economy_button && economyButton is not null)
        {
            economyButton.IsActive = true;
        }
    }

    /// <summary>Hidden while still counting (the level ended): the count is credited without its flight.</summary>
    protected override void Disabled()
    {
        if (uncreditedAmount == 0f)
        {
            return;
        }
        var amount = uncreditedAmount;
        uncreditedAmount = 0f;
        if (counterRoutine.IsRunning)
        {
            StopRoutine(counterRoutine);
            counterRoutine = default;
        }
        collectableCounter.IsActive = false;
        collectableCounterText.Text = "+0";
        Credit(amount, uncreditedIsBanked);
    }

    protected override void Destroyed()
    {
        IdleJoystickHook.OnIdlePlayerActive -= ActivateIdleJoystick;
        GameController.OnTotalMoneyChanged -= SetCollectableText;
    }

    private void Credit(float amount, bool saveCollectable)
    {
        if (saveCollectable)
        {
            sessionCurrency.Value = 0f;
            run.SetCollectable(amount);
        }
        else
        {
            sessionCurrency.Value = Saturating.Add(sessionCurrency.Value, amount);
        }
    }

    private float CounterValue()
    {
        var text = collectableCounterText.Text;
        if (text.Length > 1 && float.TryParse(text.AsSpan(1), NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }
        this.QM_Print("counter text '" + text + "' is not + and a number; counting from 0");
        return 0f;
    }

    private Vector3 ArrivalPoint()
    {
        var children = collectable.Transform.Children;
        return children.Count > 1 ? children[1].Position : collectable.Transform.Position;
    }

    // The scatter is authored for the 1080-wide reference canvas; keep it the same share of any window.
    private float CanvasScale() => FindUp<Canvas>()?.Scale ?? 1f;

    /// <summary>One image slid into the display, and what puts it to rest when it arrives (made once with it).</summary>
    private sealed class CoinSlide
    {
        public CoinSlide(GamePlayPanel panel, SceneObject template, SceneObject image)
        {
            Template = template;
            Image = image;
            Land = () =>
            {
                image.IsActive = false;
                image.Transform.Reparent(null, keepWorldPose: false);
                panel.restingSlides.Push(this);
            };
        }

        public SceneObject Template { get; }

        public SceneObject Image { get; }

        /// <summary>The image has arrived: it rests until the next slide.</summary>
        public Action Land { get; }
    }
}
