/*
 * Builds the survival interface in code and returns records and templates through which other code
 * drives it. BuildHud lays out one canvas, wires the HpBar, WaveCounter and WaveTitle components
 * to their images and texts, and leaves the countdown, wave title and arrows hidden.
 * BuildBoosterScreen and BuildLootScreen both go through Modal, which leaves an empty layout row,
 * exposed as Screen.Views, for the card buttons. Those cards come from the BoosterButton and
 * LootButton templates, which share Cell for the body and Mark for the labels at the foot. Cell
 * width, row width and spacing depend on one another, so change them together.
 */
using System.Numerics;
using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Game.Content.Art;
using Sandbox.Survival;

namespace Game.Content.Survival;

/// <summary>
/// The survival scene's screens: the HUD (health, ammunition, wave numbers, countdown, title, edge arrows,
/// restart and exit), the booster screen and the loot screen, with their button templates.
/// </summary>
public static class SurvivalScreens
{
    /// <summary>
    /// Positions and sizes passed to Place are in units of this 1280 by 720 layout, since the HUD
    /// and the modal canvases are created with it. Changing it alters how all the hand-set numbers
    /// fit the screen.
    /// </summary>
    public static readonly Vector2 Reference = new(1280, 720);
    static readonly Color Dim = new(0.04f, 0.05f, 0.09f, 0.72f);
    static readonly Color Card = Palette.UiPanel;
    static readonly Color CardLight = Painter.Lighten(Palette.UiPanel, 0.12f);
    static readonly Color Shadow = new(0, 0, 0, 0.55f);

    /// <summary>
    /// Handles for whoever runs the HUD. Timer, BulletsPanel and the two arrows are scene objects,
    /// so they can be switched on and off as a whole, while TimerText and BulletsText are the
    /// labels inside to write to.
    /// </summary>
    public sealed record Hud(Canvas Canvas, HpBar HpBar, WaveCounter Counter, WaveTitle Title, SceneObject Timer, Text TimerText,
        Button Skip, SceneObject BulletsPanel, Text BulletsText, SceneObject ArrowLeft, SceneObject ArrowRight, Button Restart, Button Exit);

    /// <summary>
    /// Views is the row with the horizontal layout, so a card parented to it is placed by that
    /// layout. Balance is null when the screen was built without a coin chip, as the loot screen
    /// is, so check it before writing.
    /// </summary>
    public sealed record Screen(Canvas Canvas, Transform Views, Button Close, Text? Balance);

    /// <summary>
    /// Sets the looked-up string at once, so the label has its text from the start, and also stores
    /// the key in a LocalizedText on the same object. Raycasts are off so that the label does not
    /// take a click meant for what it lies on.
    /// </summary>
    public static Text Localized(Transform parent, string name, string key, float size, Color color, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var t = UiFactory.Label(parent, name, Engine.Localization.Texts.Get(key), size, color, anchor);
        t.SceneObject.AddComponent<LocalizedText>().Key = key;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// The caption is a Text on a child of the button, so LocalizedText goes on that child and not
    /// on the button object. A button built without a Text child would fail here on the null
    /// result.
    /// </summary>
    static Button KeyButton(Transform parent, string name, string key, Color color, float size = 30)
    {
        var b = UiFactory.Button(parent, name, Engine.Localization.Texts.Get(key), color, null, size, Palette.UiText, 18);
        b.SceneObject.GetComponentInChildren<Text>()!.SceneObject.AddComponent<LocalizedText>().Key = key;
        return b;
    }

    /// <summary>
    /// The three components sit on the canvas object, not on the panels they write to, so hiding a
    /// panel does not disable them. The texts start with placeholders such as 0/0 and 1/1.
    /// </summary>
    public static Hud BuildHud()
    {
        var canvas = UiFactory.Canvas("Survival HUD", 20, Reference);
        var root = canvas.Transform;

        var barBack = UiFactory.Panel(root, "Health bar", Shadow, 14);
        barBack.RectTransform.Place(new Vector2(0, 1), new Vector2(24, -22), new Vector2(320, 40), new Vector2(0, 1));
        barBack.RaycastTarget = false;
        var fill = UiFactory.Panel(barBack.Transform, "Fill", Palette.UiBad);
        fill.RectTransform.Stretch(4);
        // A horizontally filled image can be cut to a fraction of its width without being resized,
        // so the bar can shorten while its margin of 4 inside the backing stays the same.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var hpText = UiFactory.Label(barBack.Transform, "Health", "100", 26, Palette.UiText);
        hpText.RectTransform.Stretch();
        hpText.ShadowColor = Shadow;
        var hpBar = canvas.SceneObject.AddComponent<HpBar>();
        hpBar.imageCurrent = fill;
        hpBar.hpText = hpText;

        var bullets = UiFactory.Panel(root, "Ammunition", Shadow, 14);
        // Hangs below the health bar, which starts 22 from the top and is 40 high, so it ends at
        // 62. This panel begins at 72 and leaves a gap of 10; a taller bar means moving it down.
        bullets.RectTransform.Place(new Vector2(0, 1), new Vector2(24, -72), new Vector2(180, 40), new Vector2(0, 1));
        bullets.RaycastTarget = false;
        var bulletsText = UiFactory.Label(bullets.Transform, "Count", "0/0", 26, Palette.Coin);
        bulletsText.RectTransform.Stretch();

        var waveBox = UiFactory.Panel(root, "Wave counter", Shadow, 14);
        // The four texts are laid out by hand from the left edge: label 16 to 126, wave number 126
        // to 176, label 190 to 300, zombie count 306 to 370, inside a width of 380. Widening one
        // means moving those to its right.
        waveBox.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(380, 48), new Vector2(0.5f, 1));
        waveBox.RaycastTarget = false;
        var waveLabel = Localized(waveBox.Transform, "Wave label", "Survival/Wave", 24, Palette.UiText.WithAlpha(0.8f), TextAnchor.MiddleLeft);
        waveLabel.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(110, 40), new Vector2(0, 0.5f));
        var waveText = UiFactory.Label(waveBox.Transform, "Wave", "1", 30, Palette.Coin, TextAnchor.MiddleLeft);
        waveText.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(126, 0), new Vector2(50, 40), new Vector2(0, 0.5f));
        var zombiesLabel = Localized(waveBox.Transform, "Zombies label", "Survival/Zombies", 24, Palette.UiText.WithAlpha(0.8f), TextAnchor.MiddleLeft);
        zombiesLabel.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(190, 0), new Vector2(110, 40), new Vector2(0, 0.5f));
        var zombiesText = UiFactory.Label(waveBox.Transform, "Zombies", "0", 30, Palette.UiBad, TextAnchor.MiddleLeft);
        zombiesText.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(306, 0), new Vector2(64, 40), new Vector2(0, 0.5f));
        var counter = canvas.SceneObject.AddComponent<WaveCounter>();
        counter.waveCounterText = waveText;
        counter.numberEnemiesText = zombiesText;

        var timer = UiFactory.Panel(root, "Countdown", Card.WithAlpha(0.92f), 20);
        // Centred under the wave counter, which ends at 22 + 48 = 70, so 20 units stay free above
        // the panel.
        timer.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(420, 150), new Vector2(0.5f, 1));
        var timerLabel = Localized(timer.Transform, "Label", "Survival/NextWave", 26, Palette.UiText);
        timerLabel.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -26), new Vector2(400, 34));
        var timerText = UiFactory.Label(timer.Transform, "Seconds", "5", 48, Palette.Coin);
        // The number and the Skip button share a line around the panel's centre: the number covers
        // -140 to -20 and the button -5 to 165, within the panel's half width of 210.
        timerText.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-80, -22), new Vector2(120, 64));
        timerText.RaycastTarget = false;
        var skip = KeyButton(timer.Transform, "Skip", "Survival/Skip", Palette.UiGood, 26);
        skip.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(80, -22), new Vector2(170, 56));

        // Word and number hang under one parent so that WaveTitle, which is given that parent, can
        // treat the title as a unit.
        var titleObject = UiFactory.Create("Wave title", root);
        titleObject.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(600, 140));
        var titleWord = Localized(titleObject.Transform, "Word", "Survival/Wave", 40, Palette.UiText);
        titleWord.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(600, 50));
        titleWord.ShadowColor = Shadow;
        var titleText = UiFactory.Label(titleObject.Transform, "Number", "1/1", 76, Palette.Coin);
        titleText.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, -10), new Vector2(600, 90));
        titleText.ShadowColor = Shadow;
        titleText.RaycastTarget = false;
        var title = canvas.SceneObject.AddComponent<WaveTitle>();
        title.waveTitle = titleObject.SceneObject;
        title.numberWaveText = titleText;

        var left = Arrow(root, "Arrow left", false);
        var right = Arrow(root, "Arrow right", true);

        var restart = KeyButton(root, "Restart", "Survival/Restart", Palette.UiAccent.WithAlpha(0.92f), 24);
        // Both buttons are measured from the right edge: Exit spans 24 to 148 and Restart 160 to
        // 284, which leaves 12 between them.
        restart.RectTransform.Place(new Vector2(1, 1), new Vector2(-160, -70), new Vector2(124, 48), new Vector2(1, 1));
        var exit = KeyButton(root, "Exit", "Survival/Exit", Palette.UiBad.WithAlpha(0.92f), 24);
        exit.RectTransform.Place(new Vector2(1, 1), new Vector2(-24, -70), new Vector2(124, 48), new Vector2(1, 1));

        // Hide comes after waveTitle and numberWaveText are assigned, since the component has no
        // title object to act on before that. The countdown also starts hidden, and the record
        // hands out its object so that it can be switched on.
        title.Hide();
        timer.SceneObject.SetActive(false);
        return new Hud(canvas, hpBar, counter, title, timer.SceneObject, timerText, skip, bullets.SceneObject, bulletsText, left, right, restart, exit);
    }

    /// <summary>
    /// The arrows mirror each other: the right one takes anchor x 1 and offset -60, the left one 0
    /// and 60, both 40 above mid-height. The object is returned inactive and stays unseen until
    /// something activates it.
    /// </summary>
    static SceneObject Arrow(Transform root, string name, bool right)
    {
        var img = UiFactory.Panel(root, name, Color.White);
        img.Sprite = SurvivalArt.SideArrow(right);
        img.RaycastTarget = false;
        img.RectTransform.Place(new Vector2(right ? 1 : 0, 0.5f), new Vector2(right ? -60 : 60, 40), new Vector2(80, 80));
        img.SceneObject.AddComponent<AirDropMiniIndicator>();
        img.SceneObject.SetActive(false);
        return img.SceneObject;
    }

    /// <summary>A full-screen dimmed screen with a centred card, a title, a hint, a row for the buttons and a close button.</summary>
    static Screen Modal(string name, string titleKey, string hintKey, string closeKey, bool balance, float spacing = 20)
    {
        var canvas = UiFactory.Canvas(name, 40, Reference);
        // The dim panel keeps its raycast setting, whereas the HUD backings switch theirs off, so
        // it can stop clicks from reaching what lies behind the screen.
        var dim = UiFactory.Panel(canvas.Transform, "Dim", Dim);
        dim.RectTransform.Stretch();
        var card = UiFactory.Panel(canvas.Transform, "Card", Card, 28);
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1060, 560));
        var title = Localized(card.Transform, "Title", titleKey, 46, Palette.Coin);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -46), new Vector2(900, 60));
        title.ShadowColor = Shadow;
        var hint = Localized(card.Transform, "Hint", hintKey, 24, Palette.UiText.WithAlpha(0.8f));
        hint.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -96), new Vector2(900, 34));
        var row = UiFactory.Create("Buttons", card.Transform);
        // The cells have to fit this width of 980. Four of the default width at the default
        // spacing take 4 * 220 + 3 * 20 = 940, while a fifth would need 1180.
        row.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(980, 270));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var close = KeyButton(card.Transform, "Close", closeKey, Palette.UiGood, 34);
        close.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 56), new Vector2(300, 70));
        // Stays null unless a balance is asked for. Otherwise the chip in the card's top right
        // corner is built and its label becomes Screen.Balance.
        Text? coins = null;
        if (balance)
        {
            var chip = UiFactory.Panel(card.Transform, "Coins", Shadow, 16);
            chip.RectTransform.Place(new Vector2(1, 1), new Vector2(-26, -26), new Vector2(160, 46), new Vector2(1, 1));
            var dot = UiFactory.Panel(chip.Transform, "Coin", Palette.Coin);
            dot.Round();
            dot.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(30, 30));
            coins = UiFactory.Label(chip.Transform, "Balance", "0", 28, Palette.Coin, TextAnchor.MiddleRight);
            coins.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(100, 40), new Vector2(1, 0.5f));
        }
        return new Screen(canvas, row.Transform, close, coins);
    }

    public static Screen BuildBoosterScreen() => Modal("Booster screen", "Survival/Boosters", "Survival/BoostersHint", "Survival/Play", true);

    // A big crate offers five kinds of loot: narrower cells keep all five on the card.
    public static Screen BuildLootScreen() => Modal("Loot screen", "Survival/Loot", "Survival/LootHint", "Survival/Collect", false, LootSpacing);

    /// <summary>
    /// Five loot cells fill the row exactly: 5 * 184 + 4 * 15 = 920 + 60 = 980. Raising either
    /// number, or adding a sixth cell, overflows the row set up in Modal.
    /// </summary>
    const float LootWidth = 184, LootSpacing = 15;

    /// <summary>A card button: icon, title, and the price marks under it.</summary>
    static (SceneObject root, Image icon, Text title, Image card) Cell(string name, float width = 220)
    {
        var holder = new SceneObject(name);
        var rt = holder.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(width, 260);
        // The background is the button's target graphic. Icon and title switch their raycasts off
        // so that a click on them lands on the card.
        var card = holder.AddComponent<Image>();
        card.Rounded(22, CardLight);
        var button = holder.AddComponent<Button>();
        button.TargetGraphic = card;
        var icon = UiFactory.Panel(holder.Transform, "Icon", Color.White);
        icon.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(120, 120));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var title = UiFactory.Label(holder.Transform, "Title", "", 24, Palette.UiText);
        // Leaves 8 on either side, so a loot title gets 168 and a booster title 204. BestFit
        // shrinks a long translation to the box, and MaxSize keeps a short one from growing past
        // 24.
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -32), new Vector2(width - 16, 50));
        title.BestFit = true;
        title.MaxSize = 24;
        title.RaycastTarget = false;
        return (holder, icon, title, card);
    }

    /// <summary>
    /// Marks are placed at the same spot at the foot of the card, so two visible at once would
    /// cover each other. At 180 wide, a mark leaves 2 on either side of a 184 loot cell.
    /// </summary>
    static SceneObject Mark(Transform parent, string name, string key, Color color)
    {
        var mark = UiFactory.Panel(parent, name, color, 14);
        mark.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(180, 44));
        mark.RaycastTarget = false;
        var text = Localized(mark.Transform, "Label", key, 24, Palette.UiText);
        text.RectTransform.Stretch();
        return mark.SceneObject;
    }

    /// <summary>
    /// Here purchaseIcon holds the Free mark, whereas the booster card uses the field of that name
    /// for Bought.
    /// </summary>
    public static readonly Template LootButton = new("Loot button", () =>
    {
        var (root, icon, title, _) = Cell("Loot button", LootWidth);
        var view = root.AddComponent<AirDropButtonUIView>();
        view.icon = icon;
        view.titleText = title;
        view.priceAD = Mark(root.Transform, "Watch", "Survival/Watch", Palette.UiAccent);
        view.purchaseIcon = Mark(root.Transform, "Free", "Survival/Free", Palette.UiGood);
        return root;
    });

    public static readonly Template BoosterButton = new("Booster button", () =>
    {
        var (root, icon, title, _) = Cell("Booster button");
        var view = root.AddComponent<BoosterButtonUIView>();
        view.icon = icon;
        view.titleText = title;
        view.priceAD = Mark(root.Transform, "Watch", "Survival/Watch", Palette.UiAccent);
        // Built by hand rather than through Mark because its label is a number and not a key to
        // translate. Position and size repeat those in Mark, so change them together.
        var money = UiFactory.Panel(root.Transform, "Price", Palette.Coin, 14);
        money.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(180, 44));
        money.RaycastTarget = false;
        var price = UiFactory.Label(money.Transform, "Coins", "0", 28, Palette.Outline);
        price.RectTransform.Stretch();
        price.RaycastTarget = false;
        view.priceMoney = money.SceneObject;
        view.priceText = price;
        view.purchaseIcon = Mark(root.Transform, "Bought", "Survival/Bought", Palette.UiGood);
        return root;
    });
}
