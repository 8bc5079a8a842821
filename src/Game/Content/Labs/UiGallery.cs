/*
 * Lays out a fixed screen of sample widgets on one canvas, grouped into five titled cards. Build
 * makes the background and titles first, then a UiGalleryDemo component, then the cards; the card
 * builders hand that component the drop-down, the sweep and the sticks. CardAt gives the cards
 * their common frame, and the contents are placed by hand at offsets inside it, with y negative
 * going down. Live behaviour sits in small listeners that capture the labels they change, which is
 * why the title is passed on to BuildControls.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using static Game.Content.Labs.LabPalette;

namespace Game.Content.Labs;

/// <summary>
/// Every interface piece on one screen, for a person to look at: buttons, a slider, toggles, a drop-down,
/// a scroll view of generated cells, fills, two sticks and texts in English, Russian and Arabic.
/// </summary>
public static class UiGallery
{
    public const string SceneName = "UiGallery";

    public static void Build(Scene scene)
    {
        var canvas = UiFactory.Canvas("Gallery canvas");
        var root = canvas.Transform;
        // Made first so that everything added to the root later is drawn over it.
        UiFactory.Panel(root, "Background", Back).RectTransform.Stretch();

        var title = UiFactory.Label(root, "Title", "Interface gallery", 56, Ink);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(1200, 72), new Vector2(0.5f, 1));
        title.ShadowColor = new Color(0, 0, 0, 0.5f);
        var subtitle = UiFactory.Label(root, "Subtitle", "Everything below is drawn by code", 28, Muted);
        subtitle.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -96), new Vector2(1200, 40), new Vector2(0.5f, 1));

        // Has to exist before the card builders run, because three of them store widgets in it.
        var demo = canvas.SceneObject.AddComponent<UiGalleryDemo>();
        BuildControls(root, demo, title);
        BuildShop(root);
        BuildTexts(root);
        BuildFills(root, demo);
        BuildSticks(root, demo);
    }

    /// <summary>
    /// Places a card by its top left corner and returns its rectangle as the parent for the
    /// contents. The heading is inset by 28 on both sides, hence the width less 56, and ends 60
    /// below the top, so contents start lower than that. The columns in use, 40 to 600, 630 to 1290
    /// and 1320 to 1880, leave gaps of 30.
    /// </summary>
    static RectTransform CardAt(Transform root, string name, Vector2 topLeft, Vector2 size, string heading)
    {
        var card = UiFactory.Panel(root, name, Card, 24f);
        card.RectTransform.Place(new Vector2(0, 1), topLeft, size, new Vector2(0, 1));
        var h = UiFactory.Label(card.Transform, "Heading", heading, 30, Muted, TextAnchor.MiddleLeft);
        h.RectTransform.Place(new Vector2(0, 1), new Vector2(28, -16), new Vector2(size.X - 56, 44), new Vector2(0, 1));
        return card.RectTransform;
    }

    /// <summary>
    /// Rows are 504 wide, the card's 560 less 28 on each side. Each row has its own fixed y, so
    /// making one taller means moving those below it.
    /// </summary>
    static void BuildControls(Transform root, UiGalleryDemo demo, Text title)
    {
        var card = CardAt(root, "Controls", new Vector2(40, -150), new Vector2(560, 880), "Controls");
        var t = card.Transform;

        var row = UiFactory.Create("Buttons", t);
        row.Place(new Vector2(0, 1), new Vector2(28, -76), new Vector2(504, 84), new Vector2(0, 1));
        // The layout sets the buttons' sizes, so they need no Place: the three share 504 - 2 * 16
        // = 472, about 157 each.
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;
        var play = UiFactory.Button(row.Transform, "Play", "Play", Green, fontSize: 34);
        UiFactory.Button(row.Transform, "Shop", "Shop", Orange, fontSize: 34);
        var locked = UiFactory.Button(row.Transform, "Locked", "Locked", Blue, fontSize: 34);
        // Left in the row to show how a button looks when it cannot be pressed.
        locked.Interactable = false;

        var sliderLabel = UiFactory.Label(t, "Volume label", "Volume 7", 28, Ink, TextAnchor.MiddleLeft);
        sliderLabel.RectTransform.Place(new Vector2(0, 1), new Vector2(28, -186), new Vector2(300, 40), new Vector2(0, 1));
        // The starting 7 is also written into the label above, which the listener updates only on
        // a change; keep the two equal.
        var slider = UiFactory.Slider(t, "Volume", CardLight, Green, Ink, 0, 10, 7);
        slider.WholeNumbers = true;
        slider.RectTransform.Place(new Vector2(0, 1), new Vector2(28, -232), new Vector2(504, 44), new Vector2(0, 1));
        slider.OnValueChanged.AddListener(v => sliderLabel.Value = $"Volume {v:0}");

        var sound = UiFactory.Toggle(t, "Sound", "Sound", true, CardLight, Green, Ink);
        sound.RectTransform.Place(new Vector2(0, 1), new Vector2(28, -310), new Vector2(240, 56), new Vector2(0, 1));
        var music = UiFactory.Toggle(t, "Music", "Music", false, CardLight, Green, Ink);
        music.RectTransform.Place(new Vector2(0, 1), new Vector2(290, -310), new Vector2(240, 56), new Vector2(0, 1));

        var modeLabel = UiFactory.Label(t, "Mode label", "Difficulty", 28, Muted, TextAnchor.MiddleLeft);
        modeLabel.RectTransform.Place(new Vector2(0, 1), new Vector2(28, -390), new Vector2(300, 40), new Vector2(0, 1));
        var group = t.SceneObject.AddComponent<ToggleGroup>();
        string[] modes = { "Easy", "Normal", "Hard" };
        // Only index 1, Normal, starts on, so the group receives a single chosen toggle. The x
        // positions are 28, 198 and 368, and the last one ends at 528, inside the card.
        for (int i = 0; i < modes.Length; i++)
        {
            var m = UiFactory.Toggle(t, modes[i], modes[i], i == 1, CardLight, Orange, Ink, 28);
            m.RectTransform.Place(new Vector2(0, 1), new Vector2(28 + i * 170, -436), new Vector2(160, 56), new Vector2(0, 1));
            m.Group = group;
        }

        var langLabel = UiFactory.Label(t, "Language label", "Language", 28, Muted, TextAnchor.MiddleLeft);
        langLabel.RectTransform.Place(new Vector2(0, 1), new Vector2(28, -520), new Vector2(300, 40), new Vector2(0, 1));
        var dropdown = UiFactory.Dropdown(t, "Language", new[] { "Русский", "English", "العربية" }, CardLight, Ink, 30);
        dropdown.RectTransform.Place(new Vector2(0, 1), new Vector2(28, -566), new Vector2(504, 64), new Vector2(0, 1));
        // Set before the listener is added, so this first choice does not touch the title, which
        // is already in English.
        dropdown.Value = 1;
        // Same order as the drop-down's options, because the chosen index is used directly: 0
        // gives the Russian title. A language added to the options needs a title here too, or the
        // lookup runs out of range.
        string[] titles = { "Галерея интерфейса", "Interface gallery", "معرض الواجهة" };
        dropdown.OnValueChanged.AddListener(v => title.Value = titles[v]);
        demo.Dropdown = dropdown;

        var clicks = UiFactory.Label(t, "Clicks", "Tap Play", 26, Muted, TextAnchor.MiddleRight);
        clicks.RectTransform.Place(new Vector2(1, 1), new Vector2(-28, -186), new Vector2(260, 40), new Vector2(1, 1));
        // The listener captures this variable, so the count lives on after the method returns; it
        // is raised before it is shown, so the first tap reads 1.
        int n = 0;
        play.OnClick.AddListener(() => clicks.Value = $"Play tapped {++n} times");
    }

    static void BuildShop(Transform root)
    {
        var card = CardAt(root, "Shop", new Vector2(630, -150), new Vector2(660, 880), "Shop (scroll view)");
        var scroll = UiFactory.ScrollView(card.Transform, "Products", Back);
        scroll.RectTransform.Place(new Vector2(0, 1), new Vector2(20, -76), new Vector2(620, 784), new Vector2(0, 1));
        // Three columns fit the 620 width: 3 * 186 + 2 * 12 + 16 of padding = 598. The 18 cells
        // make 6 rows, 6 * 220 + 5 * 12 + 16 = 1396 high against a view of 784, so there is
        // something to scroll.
        var grid = scroll.Content!.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(186, 220);
        grid.Spacing = new Vector2(12, 12);
        grid.Padding = new LayoutPadding(8, 8, 8, 8);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        // Lets the content's height follow its rows, which the scroll range depends on.
        grid.FitHeight = true;
        Color[] tints = { Red, Orange, Gold, Green, Blue, Color.FromHex("#A66CF0") };
        // The six tints repeat: cell 7 takes tint 1, orange.
        for (int i = 0; i < 18; i++) ProductCell(scroll.Content.Transform, i, tints[i % tints.Length]);
    }

    /// <summary>
    /// The whole cell is the button. Icon, face and tag are kept out of ray casts so that a tap on
    /// them reaches the cell's panel.
    /// </summary>
    static void ProductCell(Transform parent, int index, Color tint)
    {
        var cell = UiFactory.Panel(parent, $"Product {index}", CardLight, 18f);
        var button = cell.SceneObject.AddComponent<Button>();
        button.TargetGraphic = cell;
        var icon = UiFactory.Create("Icon", cell.Transform, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(110, 110), new Vector2(0.5f, 1));
        icon.SceneObject.AddComponent<Image>().Round(tint).RaycastTarget = false;
        var face = UiFactory.Create("Face", icon.Transform);
        face.Stretch(30f);
        face.SceneObject.AddComponent<Image>().Ringed(Color.White.WithAlpha(0.8f)).RaycastTarget = false;
        // Cells 0, 5, 10 and 15 are free; the others cost 50 times their place, so index 1 shows
        // 100 and index 17 shows 900.
        bool free = index % 5 == 0;
        var tag = UiFactory.Panel(cell.Transform, "Price tag", free ? Green : Back, 14f);
        tag.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(150, 52), new Vector2(0.5f, 0));
        tag.RaycastTarget = false;
        var price = UiFactory.Label(tag.Transform, "Price", free ? "FREE" : $"★ {(index + 1) * 50}", 28, free ? Color.White : Gold);
        price.RectTransform.Stretch();
    }

    static void BuildTexts(Transform root)
    {
        var card = CardAt(root, "Texts", new Vector2(1320, -150), new Vector2(560, 470), "Texts");
        var t = card.Transform;
        (string text, float size, TextAnchor align, float height)[] lines =
        {
            ("English: Ready? Tap to play!", 30, TextAnchor.MiddleLeft, 44),
            ("Русский: Привет! Нажми «Играть»", 30, TextAnchor.MiddleLeft, 44),
            ("العربية: مرحبا بالعالم", 34, TextAnchor.MiddleRight, 48),
            ("المستوى 12 من 40", 34, TextAnchor.MiddleRight, 48),
            ("لا تنسَ جمع 250 قطعة ذهبية قبل نهاية الموجة الأخيرة", 30, TextAnchor.UpperRight, 84),
        };
        // A running top edge: each line moves it down by its height plus 8, giving -72, -124,
        // -176, -232 and -288. The last line ends at -372, and the box at the bottom begins at
        // -390, so only 18 is left for more text.
        float y = -72;
        foreach (var (text, size, align, h) in lines)
        {
            var label = UiFactory.Label(t, "Sample", text, size, Ink, align);
            label.RectTransform.Place(new Vector2(0, 1), new Vector2(28, y), new Vector2(504, h), new Vector2(0, 1));
            y -= h + 8;
        }
        var fit = UiFactory.Panel(t, "Best fit box", CardLight, 12f);
        fit.RectTransform.Place(new Vector2(0, 0), new Vector2(28, 24), new Vector2(504, 56), new Vector2(0, 0));
        var fitText = UiFactory.Label(fit.Transform, "Best fit", "Best fit shrinks a long label to its box", 40, Gold);
        fitText.RectTransform.Stretch(new Vector2(12, 6), new Vector2(12, 6));
        fitText.BestFit = true;
        fitText.MinSize = 12;
        fitText.MaxSize = 40;
        // The line may not wrap, so the font size, between 40 and 12, has to give way for the text
        // to fit.
        fitText.HorizontalOverflow = HorizontalWrapMode.Overflow;
    }

    static void BuildFills(Transform root, UiGalleryDemo demo)
    {
        var card = CardAt(root, "Fills", new Vector2(1320, -640), new Vector2(560, 150), "Fills");
        var t = card.Transform;
        var hpLabel = UiFactory.Label(t, "Health label", "Health 75 / 150", 26, Ink, TextAnchor.MiddleRight);
        hpLabel.RectTransform.Place(new Vector2(0, 1), new Vector2(148, -16), new Vector2(260, 44), new Vector2(0, 1));
        var hpBack = UiFactory.Panel(t, "Health back", CardLight, 14f);
        hpBack.RectTransform.Place(new Vector2(0, 0), new Vector2(28, 24), new Vector2(380, 36), new Vector2(0, 0));
        // Two bars lie on each other: this pale one at full length, and over it the filled one
        // made next, cut to its amount.
        var hp = UiFactory.Panel(hpBack.Transform, "Health fill", Red, 10f);
        hp.RectTransform.Stretch(4f);
        var hpFill = UiFactory.Panel(hpBack.Transform, "Health bar", Red);
        hpFill.RectTransform.Stretch(4f);
        hpFill.Type = ImageType.Filled;
        // Half, to agree with the 75 / 150 written in the label; nothing here links the two.
        hpFill.FillAmount = 0.5f;
        hp.Color = Red.WithAlpha(0.25f);

        var cooldown = UiFactory.Create("Cooldown", t);
        cooldown.Place(new Vector2(1, 0.5f), new Vector2(-40, -8), new Vector2(96, 96), new Vector2(1, 0.5f));
        cooldown.SceneObject.AddComponent<Image>().Round(CardLight);
        var sweep = UiFactory.Create("Sweep", cooldown.Transform);
        // The inset of 6 leaves a rim of the disc behind visible around the sweep.
        sweep.Stretch(6f);
        var sweepImg = sweep.SceneObject.AddComponent<Image>().Round(Gold);
        sweepImg.Type = ImageType.Filled;
        sweepImg.FillMethod = FillMethod.Radial360;
        sweepImg.FillOrigin = 2;
        sweepImg.FillAmount = 0.7f;
        // Handed over so that the demo component can reach the sweep after the build.
        demo.Sweep = sweepImg;
    }

    /// <summary>
    /// In the 560 wide card the move stick covers x 85 to 255 and the aim stick 350 to 520, so they
    /// stay apart. Both end 194 above the bottom of the 220 high card.
    /// </summary>
    static void BuildSticks(Transform root, UiGalleryDemo demo)
    {
        var card = CardAt(root, "Sticks", new Vector2(1320, -810), new Vector2(560, 220), "Sticks");
        var move = UiFactory.Joystick(card.Transform, "Move stick", 170, CardLight, Ink);
        move.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(-110, 24), new Vector2(170, 170), new Vector2(0.5f, 0));
        var aim = UiFactory.Joystick(card.Transform, "Aim stick", 170, CardLight, Orange);
        aim.RectTransform.Place(new Vector2(1, 0), new Vector2(-40, 24), new Vector2(170, 170), new Vector2(1, 0));
        // Set on the aim stick alone; the move stick keeps its default.
        aim.DeadZone = 0.1f;
        demo.Move = move;
        demo.Aim = aim;
    }
}
