/*
 * Drives the sandbox interface through its buttons and checks the palette, the order of screens,
 * the pause and the ways out of a map. The constructor registers a bare "Menu" scene and a "Map"
 * scene whose build stores its parts in the shared hud field. A test calls Open first, because hud
 * stays null until the map is built, then invokes OnClick directly and reads active flags, the
 * current screen or the time scale. Dispose puts back the global state the tests touch.
 */
using Engine.Core;
using Engine.Storage;
using Engine.Timing;
using Engine.Tweening;
using Game.Content.Hud;
using Sandbox.Product;
using Sandbox.Shop;
using Sandbox.UI;

namespace Game.Tests.UI.SandboxScene;

public class SandboxInterfaceTests : GameFixture
{
    SandboxHud.Parts hud = null!;
    /// <summary>
    /// xUnit makes a new instance per test case, so a fresh Guid keeps saved preferences from
    /// leaking between cases.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "limbfall-tests", Guid.NewGuid().ToString("N"));

    public SandboxInterfaceTests()
    {
        Prefs.Use(new PreferenceStore(dir), Host);
        Host.Scenes.Register("Menu", _ => new SceneObject("menu"));
        // The build reassigns hud on every load, so after a restart it refers to the new map's
        // parts.
        Host.Scenes.Register("Map", _ => hud = SandboxHud.Build());
        Host.Build(() => Game.Content.Scenes.LoadingOverlay.Build());
    }

    void Open(CurrentSceneType type)
    {
        // The type must be set before LoadNow, which builds the interface that depends on it.
        SceneTypeManager.Instance.NewSceneType(type);
        Host.Scenes.LoadNow("Map");
        Frames(1);
    }

    ScreenType Current => ScreenManager.Instance!.CurrentScreenType();

    [Fact]
    public void ThePaletteOpensOnItsFirstTabWithTheSkinCatalogueAndNothingChosen()
    {
        Open(CurrentSceneType.SANDBOX);
        var palette = hud.Palette;
        Assert.Equal(0, palette.tabNumber);
        Assert.True(palette.buttonsView[0].selector!.ActiveSelf);
        Assert.All(palette.buttonsView.Skip(1), b => Assert.False(b.selector!.ActiveSelf));
        Assert.True(palette.productCreators[0].SceneObject.ActiveSelf);
        Assert.Same(CharacterProductManager.Instance, ProductManager.Instance.productManager);
        Assert.Null(palette.GetSelectedProductData());
        // The map starts on its play screen with the palette closed.
        Assert.True(hud.Play.SceneObject.ActiveSelf);
        Assert.False(palette.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ATabSwitchOnAMapClearsTheNewGridsChoice()
    {
        Open(CurrentSceneType.SANDBOX);
        var palette = hud.Palette;
        var weapons = palette.productCreators[1];
        // A choice is planted first, so the -1 below proves that the switch cleared it.
        weapons.productIndex = 0;
        palette.buttonsView[1].selectionbutton!.OnClick.Invoke();
        Assert.Equal(1, palette.tabNumber);
        Assert.False(palette.productCreators[0].SceneObject.ActiveSelf);
        Assert.True(weapons.SceneObject.ActiveSelf);
        Assert.Equal(-1, weapons.productIndex);
        Assert.Same(WeaponProductManager.Instance, ProductManager.Instance.productManager);
    }

    [Fact]
    public void InACreativeSceneTabsNotShownThereAreHiddenButKeepTheirPlace()
    {
        Open(CurrentSceneType.CREATIVE);
        var palette = hud.Palette;
        // Buttons and tab data are paired by index. Hidden buttons stay in the list, or later tab
        // numbers would shift.
        for (int i = 0; i < palette.tabButtonViewDatas.Count; i++)
            Assert.Equal(palette.tabButtonViewDatas[i].ShowInCreative, palette.buttonsView[i].SceneObject.ActiveSelf);
        Assert.Equal(palette.tabButtonViewDatas.Count, palette.buttonsView.Count);
    }

    [Fact]
    public void TheScreensOfAMapFollowEachOther()
    {
        Open(CurrentSceneType.SANDBOX);
        hud.Play.openTabMenuButton!.OnClick.Invoke();
        Assert.Equal(ScreenType.SELECT_PRODUCT_SCREEN, Current);
        Assert.True(hud.Palette.SceneObject.ActiveSelf);
        Assert.False(hud.Play.SceneObject.ActiveSelf);
        hud.Palette.menuButton!.OnClick.Invoke();
        Assert.Equal(ScreenType.SANDBOX_MENU_SCREEN, Current);
        Assert.True(hud.Menu.SceneObject.ActiveSelf);
        hud.Menu.continueButton!.OnClick.Invoke();
        // Continue leads back to the palette, where the menu was opened, and not to the play
        // screen.
        Assert.Equal(ScreenType.SELECT_PRODUCT_SCREEN, Current);
        Assert.False(hud.Menu.SceneObject.ActiveSelf);
        hud.Palette.closeButton!.OnClick.Invoke();
        Assert.Equal(ScreenType.SANDBOX_GAME_SCREEN, Current);
        Assert.True(hud.Play.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ThePauseStopsAndRestoresTimeAndHidesThePaletteButtonMeanwhile()
    {
        Open(CurrentSceneType.SANDBOX);
        hud.Pause.pauseButton!.OnClick.Invoke();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(hud.Pause.isPaused);
        Assert.False(hud.Play.openTabMenuButton!.SceneObject.ActiveSelf);
        // The same button toggles: its first click set the scale to 0, this one brings back 1.
        hud.Pause.pauseButton.OnClick.Invoke();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(hud.Play.openTabMenuButton.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LeavingAPausedMapLetsTheNextSceneRun(bool byExit)
    {
        Open(CurrentSceneType.SANDBOX);
        hud.Pause.PauseOn();
        // The tween's target outlives the scene, so the tween must be ended by leaving and not by
        // losing its target.
        var kept = new SceneObject("kept");
        SceneObject.KeepAcrossLoads(kept);
        var tween = Tweens.To(() => kept.Transform.Position.X, x => kept.Transform.Position = new(x, 0), 10f, 100f).SetUpdate(true);
        if (byExit) hud.Menu.Exit();
        else hud.Restart.ReloadCurretnScene();
        // On a restart the active scene is already named "Map", so the name alone would end the
        // wait at once; the loading screen's flag makes it cover the reload.
        Host.RunUntil(() => !LoadingScreen.isShown && Host.Scenes.ActiveScene.Name == (byExit ? "Menu" : "Map"), 100);
        Assert.Equal(byExit ? "Menu" : "Map", Host.Scenes.ActiveScene.Name);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(tween.IsActive);
        Assert.Equal(byExit ? CurrentSceneType.MENU : CurrentSceneType.SANDBOX, SceneTypeManager.Instance.CurrentType());
    }

    public override void Dispose()
    {
        // The scale is static: a test failing while paused would leave 0 for the next one.
        Time.TimeScale = 1f;
        Prefs.Use(null);
        // DirectoryNotFoundException is an IOException, so a folder that was never written is no
        // error here.
        try { Directory.Delete(dir, true); } catch (IOException) { }
        base.Dispose();
    }
}
