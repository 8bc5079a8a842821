using Engine.Core;
using Engine.Localization;
using Engine.Storage;
using Engine.UI;
using Game.Content.Economy;
using Sandbox.Language;

namespace Game.Tests.Language;

public class LanguageTests : GameFixture
{
    public LanguageTests()
    {
        Texts.Reset();
        GameSetup.Configure(Host, new GameOptions());
    }

    public override void Dispose()
    {
        Texts.Reset();
        base.Dispose();
    }

    LanguageSwitcher Switcher()
    {
        var s = Host.Build(() => LanguageSwitcherBuilder.Build(UiFactory.Canvas("Settings").Transform, Color.Gray, Color.White));
        Frames(1);
        return s;
    }

    [Theory]
    [InlineData(null, 1)]       // nothing stored: the language in use, English
    [InlineData("Russian", 0)]
    [InlineData("Arabic", 2)]
    public void TheDropDownShowsTheLanguageInUse(string? stored, int shown)
    {
        if (stored != null) Texts.SetLanguage(stored);
        Assert.Equal(shown, Switcher().dropdown!.Value);
    }

    [Fact]
    public void ChoosingALanguagePersists_AndTextsOnScreenFollow()
    {
        var switcher = Switcher();
        var title = Host.Build(() => UiFactory.Label(UiFactory.Canvas("Shop").Transform, "Title", "", 30, Color.White));
        title.SceneObject.AddComponent<LocalizedText>().Key = "SelectProductScreen/Hats";
        Assert.Equal("Hats", title.Value);

        switcher.dropdown!.Value = 0;
        Assert.Equal("Russian", Texts.CurrentLanguage);
        Assert.Equal("Шляпы", title.Value);
        Assert.Equal("Russian", Prefs.GetString(PrefsLanguageStore.LANGUAGE_KEY));

        // The next start takes the stored choice.
        Texts.Reset();
        GameSetup.Configure(Host, new GameOptions());
        Assert.Equal("Russian", Texts.CurrentLanguage);
    }

    [Fact]
    public void TheArrowPointsUpWhileTheListIsOpen()
    {
        var switcher = Switcher();
        Assert.Same(switcher.arrowDown, switcher.arrowImage!.Sprite);
        switcher.dropdown!.Show();
        Frames(1);
        Assert.Same(switcher.arrowUp, switcher.arrowImage.Sprite);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("English", false)]
    [InlineData("Arabic", false)]
    [InlineData("Russian", true)]
    public void OnlyRussianShowsTheRussianObject(string? stored, bool russian)
    {
        if (stored != null) Texts.SetLanguage(stored);
        var (en, ru) = Host.Build(() =>
        {
            var en = new SceneObject("en");
            var ru = new SceneObject("ru");
            var s = new SceneObject("switch").AddComponent<LanguageObjectSwitcher>();
            s.enObject = en;
            s.ruObject = ru;
            return (en, ru);
        });
        Assert.Equal(!russian, en.ActiveSelf);
        Assert.Equal(russian, ru.ActiveSelf);
    }
}
