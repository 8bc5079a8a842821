using Engine.Core;
using Game.Tests.Character;
using Sandbox.Character;
using Sandbox.Player;
using Sandbox.Weapons;

namespace Game.Tests.Weapons;

public class PickupTests : ControlLevelFixture
{
    Weapon DropThePistol()
    {
        var pistol = Holder.currentWeapon!;
        Sandbox.UI.EquipAndDropButtons.Instance!.dropItemButton!.OnClick.Invoke();
        Frames(30);
        return pistol;
    }

    [Fact]
    public void ADroppedWeaponUnderThePlayer_ShowsItsTakeButton_AndATapPutsItBackInTheHand()
    {
        var pistol = DropThePistol();
        Assert.False(Holder.WeaponEquipped);
        Assert.True(pistol.uiContainer!.ActiveSelf, "the take button shows while the body touches the weapon");
        Assert.Null(pistol.uiContainer.Transform.Parent);
        pistol.takeItemButton!.Click();
        Frames(2);
        Assert.True(Holder.WeaponEquipped);
        Assert.Same(pistol, Holder.currentWeapon);
        Assert.False(pistol.uiContainer.ActiveSelf);
        Assert.False(pistol.rb2D!.Simulated);
        Assert.Equal(GameLayers.Interactable, pistol.SceneObject.Layer);
    }

    [Theory]
    [InlineData("dead")]
    [InlineData("not the player's")]
    [InlineData("in flight")]
    public void TheTakeButtonDoesNothing_ForADeadBody_ABodyThePlayerLeft_OrAWeaponInFlight(string why)
    {
        var pistol = DropThePistol();
        Assert.NotNull(pistol.characterInteractionController);
        switch (why)
        {
            case "dead": Player.SetDead(); break;
            case "not the player's": Player.CharacterControlChange(CharacterControlType.AIFriendly); break;
            case "in flight": pistol.Enabled = false; break;
        }
        pistol.takeItemButton!.Click();
        Frames(2);
        Assert.False(EngineObject.Alive(Holder) && Holder.WeaponEquipped);
        Assert.Null(pistol.Transform.Parent);
    }

    [Fact]
    public void AHeldPistolFiresRealBullets_ThatStopAtTheFirstZombie()
    {
        var zombie = SceneObject.FindObjectsOfType<CharacterBehaviour>().Where(c => c != Player).OrderBy(c => c.Transform.Position.X).First();
        int hp = zombie.currentHP;
        var gun = Holder.currentWeapon!.firearmScript!;
        Keys.Press(Engine.Input.Key.RightArrow);
        Seconds(2f);
        Keys.Release(Engine.Input.Key.RightArrow);
        Frames(30);
        Assert.True(gun.ShotsFired >= 3, $"fired {gun.ShotsFired}");
        Assert.True(zombie.currentHP < hp, "the nearest zombie was hit");
        Assert.Empty(Errors);
    }
}
