using Engine.Core;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;

namespace Sandbox.Language;

/// <summary>The settings' language drop-down: Russian, English, Arabic, in this order.</summary>
public sealed class LanguageSwitcher : Behaviour
{
    public const string RUS_KEY = "Russian";
    public const string EN_KEY = "English";
    public const string AR_KEY = "Arabic";

    public Dropdown? dropdown;
    public Image? arrowImage;
    public Sprite? arrowUp;
    public Sprite? arrowDown;
    public string currentLanguage = "";

    bool bound;

    protected override void Awake() => Bind();

    void Bind()
    {
        if (bound || dropdown == null) return;
        bound = true;
        dropdown.OnValueChanged.AddListener(_ => LanguageSwitch());
    }

    // Shows the language in use: with nothing stored yet that is the facility's default, not the list's first entry.
    protected override void Start()
    {
        Bind();
        currentLanguage = Texts.Library.StoredLanguage ?? Texts.CurrentLanguage;
        int index = IndexOf(currentLanguage);
        if (index < 0) index = IndexOf(Texts.CurrentLanguage);
        if (index >= 0) dropdown?.SetValueWithoutNotify(index);
    }

    protected override void Update() => ChangeArrowIcon();

    public void ChangeArrowIcon()
    {
        if (arrowImage == null || dropdown == null) return;
        var wanted = dropdown.IsExpanded ? arrowUp : arrowDown;
        if (!ReferenceEquals(arrowImage.Sprite, wanted)) arrowImage.Sprite = wanted;
    }

    public void LanguageSwitch()
    {
        if (dropdown == null) return;
        switch (dropdown.Value)
        {
            case 0: Texts.SetLanguage(RUS_KEY); break;
            case 1: Texts.SetLanguage(EN_KEY); break;
            case 2: Texts.SetLanguage(AR_KEY); break;
        }
        Engine.Storage.Prefs.Save();
    }

    static int IndexOf(string language) => language switch
    {
        RUS_KEY => 0,
        EN_KEY => 1,
        AR_KEY => 2,
        _ => -1,
    };
}
