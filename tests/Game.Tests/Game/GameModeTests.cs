using Engine.CameraRig;
using Engine.Core;
using Engine.UI;
using Sandbox.Character;
using Sandbox.Game;
using Sandbox.UI;

namespace Game.Tests.Modes;

public class GameModeTests : SandboxMapFixture
{
    SceneObject FollowCamera => CameraModeController.Instance!.virtualCamera!;
    CharacterTakeControlButton[] Icons => SceneObject.FindObjectsOfType<CharacterTakeControlButton>(includeInactive: true);
    static bool Shown(CharacterTakeControlButton b) => b.controlButton!.SceneObject.ActiveSelf;

    [Fact]
    public void TheMapStartsFreeWithTheDragAndEveryIcon()
    {
        Assert.Equal(GameMode.Sandbox, Mode.gameMode);
        Assert.True(CameraModeController.Instance!.panAndZoomScript!.Enabled);
        Assert.False(FollowCamera.ActiveSelf);
        Assert.True(Mode.dragndropScript!.ActiveSelf);
        Assert.NotEmpty(Mode.takeButtons);
        Assert.All(Mode.takeButtons, b => Assert.True(Shown(b)));
    }

    [Fact]
    public void TakingControlHandsTheCameraOverAndASecondTakeSwapsTheCharacters()
    {
        var people = People();
        Mode.SetCampagn(people[0]);
        Frames(5);
        Assert.Equal(GameMode.Campagn, Mode.gameMode);
        Assert.Equal(CharacterControlType.Player, people[0].ControlType);
        Assert.False(Mode.dragndropScript!.ActiveSelf);
        Assert.False(CameraModeController.Instance!.panAndZoomScript!.Enabled);
        Assert.True(FollowCamera.ActiveSelf);
        // The follow camera was pointed at the character's look-ahead point when it became the player's.
        Assert.NotNull(FollowCamera.GetComponent<VirtualCamera>()!.Follow);
        Assert.All(Mode.takeButtons, b => Assert.False(Shown(b)));

        Mode.SetCampagn(people[1]);
        Assert.Equal(CharacterControlType.None, people[0].ControlType);
        Assert.Equal(CharacterControlType.Player, people[1].ControlType);
        Assert.Same(people[1], Mode.controlledCharacter);
    }

    [Fact]
    public void ThreeSecondsAfterTheControlledCharacterDiesTheMapIsFreeAgain()
    {
        var person = People()[0];
        Mode.SetCampagn(person);
        Frames(2);
        person.SetDead();
        Seconds(2.5f);
        Assert.Equal(GameMode.Campagn, Mode.gameMode);
        Seconds(1f);
        Assert.Equal(GameMode.Sandbox, Mode.gameMode);
        Assert.Equal(CharacterControlType.None, person.ControlType);
        Assert.Null(Mode.controlledCharacter);
        Assert.True(Mode.dragndropScript!.ActiveSelf);
        Assert.False(FollowCamera.ActiveSelf);
        Assert.All(Mode.takeButtons.Where(b => b.IsLive() && b.characterBehaviour != person), b => Assert.True(Shown(b)));
    }

    [Fact]
    public void WithTheIconsViewOffNoIconShowsUntilItIsOnAgain_AndCampagnModeIgnoresTheSwitch()
    {
        Mode.SwitchIconView();
        Assert.False(Mode.IconsViewEnabled);
        Assert.All(Mode.takeButtons, b => Assert.False(Shown(b)));

        // A new character registers hidden, and a drag's end does not bring the icons back.
        var spawned = SceneObject.Instantiate(global::Game.Content.Characters.CharacterTemplates.PersonV3, new System.Numerics.Vector2(15, 3), 0f);
        Frames(2);
        Mode.TakeButtonsSetActive(true);
        Assert.All(Mode.takeButtons, b => Assert.False(Shown(b)));
        Assert.Contains(Mode.takeButtons, b => b.characterBehaviour == spawned.GetComponent<CharacterBehaviour>());

        Mode.SwitchIconView();
        Assert.All(Mode.takeButtons, b => Assert.True(Shown(b)));

        Mode.SetCampagn(People()[0]);
        Mode.SwitchIconView();
        Assert.True(Mode.IconsViewEnabled);
    }

    [Fact]
    public void ClickingATakeControlIconMakesItsCharacterThePlayers()
    {
        // An icon in the open, not under the palette: a click on the palette is the palette's.
        var icon = Mode.takeButtons.First(b => !EventSystem.IsPointerOverUI(ScreenOf(b.controlButton!.Transform.Position)));
        ClickWorld(icon.controlButton!.Transform.Position);
        Assert.Equal(GameMode.Campagn, Mode.gameMode);
        Assert.Equal(CharacterControlType.Player, icon.characterBehaviour!.ControlType);
    }

    void Esc()
    {
        Input.Press(Engine.Input.Key.Escape);
        Frames(1);
        Input.Release(Engine.Input.Key.Escape);
        Frames(2);
    }

    static T Find<T>() where T : Component => SceneObject.FindFirstObjectOfType<T>(includeInactive: true)!;

    [Fact]
    public void EscWhileSteeringOpensThePauseMenu_ItsContinueGoesBackToEditing_AndItsExitToTheMenu()
    {
        var person = People()[0];
        Mode.SetCampagn(person);
        Frames(3);
        Esc();
        Assert.Equal(GameMode.Sandbox, Mode.gameMode);
        Assert.Equal(CharacterControlType.None, person.ControlType);
        Assert.Equal(ScreenType.SANDBOX_MENU_SCREEN, ScreenManager.Instance!.CurrentScreenType());
        var menu = Find<SandboxMenuScreen>();
        Assert.True(menu.SceneObject.ActiveInHierarchy, "the pause menu is not shown");

        // Esc in the pause menu is its continue: the palette, and the map's reset beside it.
        Esc();
        Assert.Equal(ScreenType.SELECT_PRODUCT_SCREEN, ScreenManager.Instance.CurrentScreenType());
        Assert.True(Palette.SceneObject.ActiveInHierarchy);
        Assert.True(Mode.dragndropScript!.ActiveSelf);

        // Steering again, Esc again, and the exit leads to the menu.
        Mode.SetCampagn(person);
        Frames(3);
        Esc();
        menu.exitButton!.OnClick.Invoke();
        Assert.True(Host.RunUntil(() => Host.Scenes.ActiveScene.Name == global::Game.Content.Menu.MenuScene.SceneName && !LoadingScreen.isShown, 900));
        Assert.Equal(Sandbox.Product.CurrentSceneType.MENU, SceneTypeManager.Instance.CurrentType());
    }
}
