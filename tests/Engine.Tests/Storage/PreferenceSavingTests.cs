using Engine.Storage;

namespace Engine.Tests.Storage;

public class PreferenceSavingTests : StorageFixture
{
    int OnDisk(string key) => new PreferenceStore(Dir).GetInt(key, -1);

    [Fact]
    public void ChangesReachTheDiskAtTheEndOfTheFrame_AtMostTwiceASecond()
    {
        Prefs.Use(Open(), Host);
        Prefs.SetInt("Money", 1);
        Assert.Equal(-1, OnDisk("Money"));
        Frames(1);
        Assert.Equal(1, OnDisk("Money"));

        Prefs.SetInt("Money", 2);
        Frames(10); // 0.2 s after the last save
        Assert.Equal(1, OnDisk("Money"));
        Frames(15);
        Assert.Equal(2, OnDisk("Money"));
        Assert.False(Prefs.Store.HasUnsavedChanges);
    }

    [Fact]
    public void QuittingSavesWhatIsPending_IncludingValuesWrittenByQuitHandlers()
    {
        var store = Open();
        store.AttachTo(Host);
        store.AttachTo(Host); // once is enough
        Frames(1);
        store.SetInt("Money", 9);
        Host.Quitting += () => store.SetInt("IsFirstGame", 0);

        Host.Quit();

        Assert.Equal(9, OnDisk("Money"));
        Assert.Equal(0, OnDisk("IsFirstGame"));
    }

    [Fact]
    public void AFailingFolderIsRetriedQuietly_WithoutStoppingTheFrames()
    {
        Directory.CreateDirectory(Dir);
        File.WriteAllText(Path.Combine(Dir, "a-file"), "");
        var store = new PreferenceStore(Path.Combine(Dir, "a-file", "data"));
        store.AttachTo(Host);
        store.SetInt("Money", 5);

        Frames(400); // 8 s: several retries
        Host.Quit();

        Assert.Single(Errors);
        Assert.Equal(5, store.GetInt("Money"));
    }

    [Fact]
    public void WithoutAnInstalledStoreEachHostStartsWithNoPreferences()
    {
        Prefs.SetInt("Money", 100);
        Assert.Equal(100, Prefs.GetInt("Money"));

        _ = new Engine.Core.EngineHost(new Engine.Timing.ManualClock());
        Assert.False(Prefs.HasKey("Money"));
    }
}
