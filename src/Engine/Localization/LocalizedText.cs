using Engine.Core;
using Engine.UI;

namespace Engine.Localization;

/// <summary>Keeps the text on its object in the current language: set when enabled and on every language change.</summary>
public sealed class LocalizedText : Behaviour
{
    string key = "";

    public string Key
    {
        get => key;
        set
        {
            key = value ?? "";
            if (IsActiveAndEnabled) Refresh();
        }
    }

    protected internal override void OnEnable()
    {
        Texts.LanguageChanged += OnLanguageChanged;
        Refresh();
    }

    protected internal override void OnDisable() => Texts.LanguageChanged -= OnLanguageChanged;

    void OnLanguageChanged(string language) => Refresh();

    public void Refresh()
    {
        var text = GetComponent<Text>();
        if (text != null && key.Length > 0) text.Value = Texts.Get(key);
    }
}
