using System.Numerics;
using ForgeRun.Content;
using ForgeRun.Content.Strings;
using ForgeRun.Core;
using ForgeRun.Core.Variables;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Scenes;
using Kiln.Ui;
using static ForgeRun.Ui.Layout.UiKit;

namespace ForgeRun.Ui.Layout;

/// <summary>
/// The upgrade panel: a grid of cards at the bottom of the screen, one per upgrade the runner sells, each with
/// its picture, name, level, what the next level gives and its price. Every card shows on the start panel and on
/// the level-completed panel.
/// </summary>
public static class UpgradeCards
{
    public static readonly Vector2 CardSize = new(336f, 236f);

    /// <summary>The upgrades on the cards, in card order.</summary>
    public static readonly string[] Sold = [Data.FireRate, Data.Range, Data.Income, Data.InitialLevel, Data.LavaInitialLevel];

    private const Panel.SidePanels BetweenLevels = Panel.SidePanels.startPanel | Panel.SidePanels.levelCompletedPanel;

    public static UpgradePanel Build(Transform parent)
    {
        var rect = Stretched("Upgrade Panel", parent);
        var panel = rect.SceneObject.Add<UpgradePanel>();
        panel.enabledColor = Color.White;
        // Out of reach reads at a glance: texts and pictures well down from white, the card dimmed below them.
        panel.disabledColor = new Color(0.45f, 0.46f, 0.52f, 0.9f);
        panel.upgradePanelShownPanels = BetweenLevels;

        // The panel finds its buttons among the children of its first child.
        // As many columns as fit: three over two rows on a portrait screen, one row on a wide one.
        var cards = Node("Cards", rect.Transform);
        cards.AnchorMin = Vector2.Zero;
        cards.AnchorMax = new Vector2(1f, 0f);
        cards.Pivot = new Vector2(0.5f, 0f);
        cards.Offset = new Vector2(0f, 24f);
        cards.SizeOffset = new Vector2(-10f, CardSize.Y);
        var grid = cards.SceneObject.Add<GridLayout>();
        grid.CellSize = CardSize;
        grid.Spacing = new Vector2(14f, 16f);
        grid.CentersLastRow = true;
        grid.FitContentHeight = true;
        for (var i = 0; i < Sold.Length; i++)
        {
            var upgrade = DataAssets.Get<UpgradeVariable>(Sold[i]);
            Card(cards.Transform, upgrade, BetweenLevels);
        }
        return panel;
    }

    /// <summary>What shows a purchase on the cart: the flying gain and the flash ring, over the cards and the road.</summary>
    public static PurchaseShowcase Showcase(Transform parent, UpgradePanel upgrades)
    {
        var rect = Stretched("Purchase Showcase", parent);
        var showcase = rect.SceneObject.Add<PurchaseShowcase>();
        showcase.cards = upgrades.Transform.Children[0].SceneObject.Get<UiRect>();
        var ring = Centered("Ring", rect.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f));
        showcase.ring = Img(ring, UpgradeButtonController.GainColor.WithAlpha(0.45f), 150f);
        var caption = Centered("Gain", rect.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 120f));
        showcase.caption = Text(caption, "", 84f, UpgradeButtonController.GainColor);
        showcase.caption.CatchesPointer = false;
        return showcase;
    }

    /// <summary>One card: a raised button whose face carries the picture, the name, the level and the price.</summary>
    public static UpgradeButtonController Card(Transform parent, UpgradeVariable upgrade, Panel.SidePanels shownWith) =>
        Card<UpgradeButtonController>(parent, upgrade, shownWith, UpgradeIcons.For(upgrade.UpgradeName));

    /// <summary>A card sold by a button of the caller's own kind, with its own picture; the template games sell through these.</summary>
    public static T Card<T>(Transform parent, UpgradeVariable upgrade, Panel.SidePanels shownWith, Texture? picture)
        where T : UpgradeButtonController, new()
    {
        var rect = Centered(upgrade.UpgradeName + " Button", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        Img(rect, PanelStyle.ForgeDark, 40f, hit: true);
        var button = rect.SceneObject.Add<Button>();
        button.PressedScale = 0.94f;
        // An upgrade out of reach stays solid and readable, only dimmer; its texts grey out on their own.
        button.Tints = ButtonTints.Default with { Disabled = new Color(0.5f, 0.5f, 0.56f, 0.85f) };
        var face = Node("Face", rect.Transform);
        face.Stretch(bottom: 12f);
        button.Face = Img(face, PanelStyle.Card, 40f);
        var glow = Node("Shine", face.Transform);
        glow.Stretch(10f, 10f, 150f, 8f);
        Img(glow, Color.White.WithAlpha(0.08f), 30f);

        var controller = rect.SceneObject.Add<T>();
        controller.upgradeVar = upgrade;
        controller.upgradeButtonShownPanels = shownWith;

        // Inset from the card's edges, so a long name ("LavaInitialLevel") shrinks to leave its band a margin.
        var name = Placed("Name", face.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(CardSize.X - 56f, 52f));
        controller.buttonNameLabel = Text(name, GameStrings.OfContent(upgrade.UpgradeName), 42f);
        // What the next level gives, across the card under its name; empty until the card knows its upgrade.
        var gain = Placed("Gain", face.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(CardSize.X - 20f, 44f));
        controller.buttonGainText = Text(gain, "", 36f, UpgradeButtonController.GainColor);

        var pictureRect = Placed("Picture", face.Transform, new Vector2(0f, 0f), new Vector2(16f, 14f), new Vector2(100f, 100f));
        controller.buttonPicture = Picture(pictureRect, picture);

        var level = Placed("Level", face.Transform, new Vector2(1f, 0f), new Vector2(-14f, 70f), new Vector2(200f, 44f));
        controller.buttonLevelText = Text(level, GameStrings.Format(TextIds.UpgradeLevel, "1"), 36f, Color.White, TextAlignment.Right);

        // The price has the card's width right of the coin, a gap from it, so four digits never crowd the coin.
        var coin = Placed("Coin", face.Transform, new Vector2(0f, 0f), new Vector2(118f, 16f), new Vector2(50f, 50f));
        controller.buttonIcon = Picture(coin, PanelArt.Coin);
        var price = Placed("Price", face.Transform, new Vector2(1f, 0f), new Vector2(-14f, 10f), new Vector2(CardSize.X - 14f - 118f - 50f - 14f, 58f));
        controller.buttonPriceText = Text(price, "0", 50f, Color.White, TextAlignment.Right);
        return controller;
    }
}
