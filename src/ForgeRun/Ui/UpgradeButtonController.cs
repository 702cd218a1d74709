using System.Globalization;
using System.Numerics;
using ForgeRun.Content.Strings;
using ForgeRun.Core;
using ForgeRun.Core.Run;
using ForgeRun.Core.Variables;
using ForgeRun.Helper;
using Kiln.Mathematics;
using Kiln.Scenes;
using Kiln.Tweening;
using Kiln.Ui;
using TinmothSDK;

namespace ForgeRun.Ui;

/// <summary>
/// One upgrade for sale: shows its name, level and price, can be pressed only when the banked currency pays for
/// the next level, and on a press pays, raises the stored level and announces the purchase. The example games
/// derive their own buttons and override the enable, disable, availability and purchase steps.
/// </summary>
public class UpgradeButtonController : Component
{
    public const float BounceTime = 0.2f;
    public const float BounceScale = 1.1f;

    /// <summary>How far (UI units) and how long a refused card's face shakes.</summary>
    public const float RefusalShake = 18f, RefusalSeconds = 0.35f;

    /// <summary>Levels up to which a formula price is summed level by level, as it always was, rounding and all.</summary>
    private const int SummedLevels = 1000;

    /// <summary>The colour of an affordable card's gain: a bright green that reads as "more".</summary>
    public static readonly Color GainColor = Color.FromHex("#8CF5A0");

    /// <summary>The run the button sells for: it pays through its wallet and keeps the levels in its progress. The panel manager above hands it over when the button wakes, unless its builder set it.</summary>
    public GameRun? run;

    public UpgradeVariable upgradeVar = null!;
    public Label buttonNameLabel = null!;
    public Image buttonIcon = null!;
    public Label buttonLevelText = null!;
    public Label buttonPriceText = null!;

    /// <summary>The upgrade's own picture on the card, dimmed with the texts when the upgrade is out of reach.</summary>
    public Image? buttonPicture;

    /// <summary>Says what the next level gives ("+0.25 fire rate"); none on a card whose upgrade the runner does not know.</summary>
    public Label? buttonGainText;

    // Select in which panel Upgrade Button will be shown
    public Panel.SidePanels upgradeButtonShownPanels = Panel.SidePanels.startPanel;

    protected Button? button;
    protected Vector3 startScale = Vector3.One;
    protected Color enabledColor = Color.White;
    protected Color disabledColor = Color.Gray;
    protected float currentUpgradePrice;

    /// <summary>After every purchase except of the "Income" upgrade.</summary>
    public static event Action? OnUpgradeButtonPressed;

    /// <summary>After a purchase of "InitialLevel".</summary>
    public static event Action? OnInitialLevelBought;

    /// <summary>After a purchase of "LavaInitialLevel".</summary>
    public static event Action? OnLavaInitialLevelBought;

    /// <summary>After every purchase, last, with the card and what the level bought gives (none when the card does not say).</summary>
    public static event Action<UpgradeButtonController, string?>? OnUpgradeBought;

    /// <summary>The price the next purchase costs, as of the last check.</summary>
    public float CurrentPrice => currentUpgradePrice;

    /// <summary>The stored level of this upgrade; 1 means nothing bought yet.</summary>
    public int CurrentLevel => Run.Progress.UpgradeLevel(upgradeVar.UpgradeName);

    /// <summary>Whether the stored level is past the upgrade's maximum.</summary>
    public bool IsMaxed => upgradeVar.UpgradeMaxLevel != -1 && CurrentLevel > upgradeVar.UpgradeMaxLevel;

    /// <summary>Whether a press would buy now: not maxed and the last check found the currency enough.</summary>
    public bool IsAffordable => button is { IsInteractive: true } && !IsMaxed;

    [NonSerialized] private TweenHandle refusal;
    [NonSerialized] private int shownLevel = -1;
    [NonSerialized] private float shownPrice = float.NaN;
    [NonSerialized] private string? shownLevelText;
    [NonSerialized] private string? shownPriceText;
    [NonSerialized] private int gainLevel = -1;
    [NonSerialized] private string? gainCaption;

    /// <summary>The run handed over when the button woke.</summary>
    protected GameRun Run => run ?? throw new InvalidOperationException(SceneObject.Name + " sells outside any run: its builder or a panel manager above it hands it one");

    protected override void Created()
    {
        run ??= PanelManager.RunOf(this);
        button = Get<Button>();
        if (button is null)
        {
            this.QM_Print("has no button to sell its upgrade with");
        }
        else
        {
            button.Clicked += Upgrade;
            button.Refused += Refuse;
        }
        startScale = Transform.LocalScale;
    }

    protected override void Enabled()
    {
        currentUpgradePrice = 0f;
        GameController.OnTotalMoneyChanged += CheckAvailability;
        if (FindUp<UpgradePanel>(includeInactive: true) is { } panel)
        {
            enabledColor = panel.enabledColor;
            disabledColor = panel.disabledColor;
        }
        CheckAvailability();
        SetButtonName();
    }

    protected override void Disabled() => GameController.OnTotalMoneyChanged -= CheckAvailability;

    protected override void Destroyed()
    {
        if (button is not null)
        {
            button.Clicked -= Upgrade;
            button.Refused -= Refuse;
        }
    }

    /// <summary>Shows the button as bought out, affordable or not, for the stored level and the banked total.</summary>
    public virtual void CheckAvailability()
    {
        var total = Run.Wallet.Banked;
        var level = CurrentLevel;
        if (upgradeVar.UpgradeMaxLevel != -1 && level > upgradeVar.UpgradeMaxLevel)
        {
            MaxButton();
            return;
        }
        currentUpgradePrice = PriceOfLevel(level);
        if (total >= currentUpgradePrice)
        {
            EnableButton();
        }
        else
        {
            DisableButton();
        }
    }

    /// <summary>The price of buying at <paramref name="level"/>: the explicit table where it has an entry, else the formula.</summary>
    public float PriceOfLevel(int level)
    {
        var prices = upgradeVar.upgradePrices;
        return level - 1 >= 0 && level - 1 < prices.Length ? prices[level - 1] : CalculateCurrentPrice(level);
    }

    /// <summary>
    /// The formula's price at <paramref name="currentUpgradeLevel"/>: the initial price, growing per level by
    /// <c>increasePerLevel</c> plus <c>increaseOfIncrease</c> for every level after the second, summed in single
    /// precision from level 1 up. Levels below 1 are outside the formula and cost the initial price.
    /// </summary>
    public float CalculateCurrentPrice(int currentUpgradeLevel)
    {
        if (currentUpgradeLevel > SummedLevels)
        {
            // Past any level a player buys the sum is taken in closed form, so a huge stored level costs no time.
            double n = currentUpgradeLevel;
            return (float)(upgradeVar.InitialPrice + (n - 1) * upgradeVar.increasePerLevel + upgradeVar.increaseOfIncrease * (n - 1) * (n - 2) / 2);
        }
        var price = upgradeVar.InitialPrice;
        for (var n = 2; n <= currentUpgradeLevel; n++)
        {
            price += upgradeVar.increasePerLevel + upgradeVar.increaseOfIncrease * (n - 2);
        }
        return price;
    }

    /// <summary>The press: pays, raises the stored level and amount, saves, re-checks and announces the purchase.</summary>
    public virtual void Upgrade()
    {
        Transform.QM_Bounce(startScale, BounceTime, BounceScale);
        PlayButtonSound();
        var owner = Run;
        var gained = GainOf(CurrentLevel);
        owner.SetCollectable(-currentUpgradePrice);
        var name = upgradeVar.UpgradeName;
        var progress = owner.Progress;
        progress.SetUpgradeLevel(name, CurrentLevel + 1);
        progress.SetUpgradeAmount(name, progress.UpgradeAmount(name) + upgradeVar.valueIncreasePerLevel);
        progress.Save();
        CheckAvailability();
        if (name != Data.Income)
        {
            OnUpgradeButtonPressed?.Invoke();
        }
        if (name == Data.InitialLevel)
        {
            OnInitialLevelBought?.Invoke();
        }
        if (name == Data.LavaInitialLevel)
        {
            OnLavaInitialLevelBought?.Invoke();
        }
        PlayButtonSound();
        Tinmoth.VibrateSoft();
        OnUpgradeBought?.Invoke(this, gained);
    }

    /// <summary>A press on a card that cannot be bought now answers: the card's face shakes and a short low sound plays.</summary>
    public void Refuse()
    {
        refusal.Finish();
        var face = button?.Face is { IsAlive: true } visual ? visual.Transform : Transform;
        refusal = face.Jolt(new Vector3(RefusalShake, 0f, 0f), RefusalSeconds, swings: 6);
        Run.PlayRefusalSound();
    }

    public virtual void EnableButton() => ShowPrice(interactive: true, enabledColor);

    public virtual void MaxButton()
    {
        if (button is not null)
        {
            button.IsInteractive = false;
        }
        buttonLevelText.Text = GameStrings.Text(TextIds.UpgradeMax);
        buttonLevelText.SceneObject.IsActive = true;
        buttonPriceText.SceneObject.IsActive = false;
        buttonIcon.SceneObject.IsActive = false;
        buttonLevelText.Color = disabledColor;
        buttonNameLabel.Color = disabledColor;
        buttonPicture?.Color = disabledColor;
        if (buttonGainText is not null)
        {
            buttonGainText.SceneObject.IsActive = false;
        }
    }

    public virtual void DisableButton() => ShowPrice(interactive: false, disabledColor);

    public void SetButtonName() => buttonNameLabel.Text = GameStrings.OfContent(upgradeVar.UpgradeName);

    public bool isSelected(Panel.SidePanels panelSelection) => (panelSelection & upgradeButtonShownPanels) != 0;

    private void ShowPrice(bool interactive, Color color)
    {
        if (button is not null)
        {
            button.IsInteractive = interactive;
        }
        // Every button checks again at every change of the total: the texts are made again only when they change.
        var level = CurrentLevel;
        if (level != shownLevel || !ReferenceEquals(buttonLevelText.Text, shownLevelText))
        {
            shownLevel = level;
            buttonLevelText.Text = shownLevelText = GameStrings.Format(TextIds.UpgradeLevel, level.ToString(CultureInfo.InvariantCulture));
        }
        if (BitConverter.SingleToInt32Bits(currentUpgradePrice) != BitConverter.SingleToInt32Bits(shownPrice) || !ReferenceEquals(buttonPriceText.Text, shownPriceText))
        {
            shownPrice = currentUpgradePrice;
            buttonPriceText.Text = shownPriceText = currentUpgradePrice.ToString(CultureInfo.InvariantCulture);
        }
        buttonIcon.Color = color;
        buttonNameLabel.Color = color;
        buttonLevelText.Color = color;
        buttonPriceText.Color = color;
        buttonPicture?.Color = color;
        ShowGain(level, interactive);
    }

    /// <summary>What buying at <paramref name="level"/> gives, made once per level.</summary>
    private string? GainOf(int level)
    {
        if (level != gainLevel)
        {
            gainLevel = level;
            gainCaption = UpgradeGain.Of(upgradeVar.UpgradeName, level, (run as LevelRun)?.Cart);
        }
        return gainCaption;
    }

    private void ShowGain(int level, bool affordable)
    {
        if (buttonGainText is null)
        {
            return;
        }
        var caption = GainOf(level);
        buttonGainText.SceneObject.IsActive = caption is not null;
        if (caption is null)
        {
            return;
        }
        if (!ReferenceEquals(buttonGainText.Text, caption))
        {
            buttonGainText.Text = caption;
        }
        buttonGainText.Color = affordable ? GainColor : disabledColor;
    }

    private void PlayButtonSound() => Run.PlayButtonSound();
}
