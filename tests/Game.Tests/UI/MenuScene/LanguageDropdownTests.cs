using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Game.Content.Menu;
using Sandbox.Language;

namespace Game.Tests.UI.MenuScene;

/// <summary>The settings screen's language drop-down, opened while the game reads one way or the other.</summary>
public class LanguageDropdownTests : GameFixture
{
    [Fact]
    public void InArabicTheOpenListReadsFromTheRight_BackInEnglishFromTheLeft()
    {
        Game.Content.Texts.GameTexts.Install();
        Texts.SetLanguage(Engine.Localization.Language.English);
        try
        {
            var switcher = Host.Build(() =>
            {
                var canvas = MenuStyle.Canvas("Menu canvas");
                return SettingsLayout.Build(canvas.Transform).GetComponentInChildren<LanguageSwitcher>()!;
            });
            Frames(1);
            var dropdown = switcher.dropdown!;
            foreach (var (language, alignment) in new[] { (Engine.Localization.Language.Arabic, TextAnchor.MiddleRight), (Engine.Localization.Language.English, TextAnchor.MiddleLeft) })
            {
                Texts.SetLanguage(language);
                Frames(1);
                dropdown.Show();
                var list = dropdown.RectTransform.Canvas!.Transform.Children.Single(t => t.SceneObject.Name == "Dropdown List");
                Assert.All(list.Children, item => Assert.Equal(alignment, item.Find("Label")!.SceneObject.GetComponent<Text>()!.Alignment));
                dropdown.Hide();
                Frames(1);
            }
        }
        finally { Texts.SetLanguage(Engine.Localization.Language.English); }
    }
}
