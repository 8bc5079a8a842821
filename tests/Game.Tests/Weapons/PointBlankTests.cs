using Engine.Input;
using Game.Content.Templates.Weapons;
using Game.Tests.Playthroughs;
using Sandbox.Character;
using Sandbox.Weapons;

namespace Game.Tests.Weapons;

/// <summary>
/// A zombie walks up to the player and stands at its striking distance, closer than the tip of the outstretched
/// gun: the gun fired at it point-blank must still hurt it, as it does from farther off.
/// </summary>
public class PointBlankTests : PlayHost
{
    [Theory]
    [InlineData("pistol")]
    [InlineData("revolver")]
    [InlineData("rifle")]
    [InlineData("shotgun")]
    [InlineData("machine_gun")]
    public void AZombieStandingInsideTheGunsReachIsStillShot(string key)
    {
        Arena.Build();
        Step(5);
        var weapon = Arena.Place(WeaponTemplates.Find(key)!.Template, 1f, 0.6f).GetComponent<Weapon>()!;
        var player = new CarefulPlayer(this, key);
        Step(20);
        player.Take();
        var zombie = Arena.Zombie(player.X + 6f);
        // It must live through the test: only whether the shots land is measured.
        zombie.maxHP = zombie.currentHP = 1_000_000;
        var zombieBody = zombie.SceneObject.GetComponentInChildren<PlayerScript>()!;
        var body = player.Character!.SceneObject.GetComponentInChildren<PlayerScript>()!;
        var gun = weapon.firearmScript!;
        int framesInside = 0, hitsInside = 0, last = zombie.currentHP;
        float nearest = float.MaxValue;
        for (int i = 0; i < 400; i++)
        {
            Input.Press(Key.RightArrow);
            Step(1);
            // The barrel's tip: where the flash shows.
            float tip = gun.Transform.TransformPoint(gun.muzzleFlashOffset).X - body.Transform.Position.X;
            float gap = zombieBody.Transform.Position.X - body.Transform.Position.X;
            nearest = MathF.Min(nearest, gap);
            if (gap < tip - 0.3f)
            {
                framesInside++;
                if (zombie.currentHP < last) hitsInside++;
            }
            last = zombie.currentHP;
            if (player.Health <= 0) break;
        }
        Assert.True(framesInside > 60, $"{key}: the zombie never stood inside the gun's reach (nearest {nearest:0.00} m)");
        Assert.True(hitsInside > 0, $"{key}: {framesInside} frames with the zombie inside the gun's reach and no shot hurt it");
    }
}
