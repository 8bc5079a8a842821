using Engine.Core;
using Engine.Localization;
using Engine.Tests.Core;
using Engine.UI;

namespace Engine.Tests.Localization;

public class TextLibraryTests : EngineFixture
{
    static TextLibrary Library()
    {
        var lib = new TextLibrary();
        lib.Load(new Dictionary<string, IReadOnlyDictionary<string, string>>
        {
            [Language.English] = new Dictionary<string, string> { ["Menu/Play"] = "Play", ["Menu/Quit"] = "Quit" },
            [Language.Russian] = new Dictionary<string, string> { ["Menu/Play"] = "Играть" },
        });
        return lib;
    }

    [Theory]
    [InlineData(Language.Russian, "Menu/Play", "Играть")]
    [InlineData(Language.Russian, "Menu/Quit", "Quit")]         // missing in Russian: English
    [InlineData(Language.Arabic, "Menu/Play", "Play")]          // no Arabic table at all
    [InlineData(Language.English, "Menu/Missing", "Menu/Missing")]
    public void LookupFallsBackToEnglishThenToTheKey(string language, string key, string expected)
    {
        var lib = Library();
        lib.SetLanguage(language);
        Assert.Equal(expected, lib.Get(key));
    }

    [Fact]
    public void ChangingTheLanguageStoresItAndTellsListenersOnce_AnUnknownOneIsRefused()
    {
        var lib = Library();
        var store = new MemoryStore();
        lib.UseStore(store);
        var heard = new List<string>();
        lib.LanguageChanged += heard.Add;

        lib.SetLanguage(Language.Russian);
        lib.SetLanguage(Language.Russian);
        bool refused = !lib.SetLanguage("Klingon");

        Assert.Equal(new[] { Language.Russian }, heard);
        Assert.Equal(Language.Russian, store.Value);
        Assert.True(refused);
        Assert.Equal(Language.Russian, lib.CurrentLanguage);
    }

    [Theory]
    [InlineData(Language.Arabic, Language.Arabic)]
    [InlineData(null, Language.English)]
    [InlineData("garbage", Language.English)]
    public void TheStoredChoiceIsTakenWhenKnown(string? stored, string expected)
    {
        var lib = Library();
        lib.UseStore(new MemoryStore { Value = stored });
        Assert.Equal(expected, lib.CurrentLanguage);
    }

    [Fact]
    public void ALocalizedTextFollowsLanguageChanges()
    {
        Texts.Reset();
        try
        {
            Texts.Load(new Dictionary<string, IReadOnlyDictionary<string, string>>
            {
                [Language.English] = new Dictionary<string, string> { ["Daily/Day"] = "Day" },
                [Language.Russian] = new Dictionary<string, string> { ["Daily/Day"] = "День" },
            });
            var o = new SceneObject("Label");
            var text = o.AddComponent<Text>();
            o.AddComponent<LocalizedText>().Key = "Daily/Day";
            string before = text.Value;
            Texts.SetLanguage(Language.Russian);
            Assert.Equal(("Day", "День"), (before, text.Value));

            o.SetActive(false);
            Texts.SetLanguage(Language.English);
            o.SetActive(true);   // re-translated when enabled again
            Assert.Equal("Day", text.Value);
        }
        finally { Texts.Reset(); }
    }

    [Fact]
    public void ABadFormatPatternShowsThePatternInsteadOfThrowing()
    {
        var lib = new TextLibrary();
        lib.AddTable(new TextTable(Language.English, new Dictionary<string, string> { ["Level/Title"] = "Level {0", ["Level/Ok"] = "Level {0}" }));
        Assert.Equal("Level {0", lib.Format("Level/Title", 3));
        Assert.Equal("Level 3", lib.Format("Level/Ok", 3));
    }

    sealed class MemoryStore : ILanguageStore
    {
        public string? Value;
        public string? LoadLanguage() => Value;
        public void SaveLanguage(string language) => Value = language;
    }
}
