using Engine.Core;
using Engine.Localization;

namespace Sandbox.Language;

/// <summary>Shows the Russian variant of an object for Russian and the English one for every other language.</summary>
public sealed class LanguageObjectSwitcher : Behaviour
{
    public SceneObject? enObject;
    public SceneObject? ruObject;

    protected override void Awake()
    {
        bool russian = (Texts.Library.StoredLanguage ?? "") == LanguageSwitcher.RUS_KEY;
        enObject?.SetActive(!russian);
        ruObject?.SetActive(russian);
    }
}
