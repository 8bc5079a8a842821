using System.Numerics;
using Engine.Core;
using Game.Content.Templates.Weapons;
using Sandbox.Character;
using Sandbox.Weapons;
using Xunit.Abstractions;

namespace Game.Tests.Playthroughs;

/// <summary>
/// Every weapon of the game picked up from the ground by the careful player and used as a player uses it on a
/// zombie that comes to within 2 m: fired, swung, thrown or laid and set off.
/// </summary>
public class WeaponPlaythroughTests(ITestOutputHelper output) : PlayHost
{
    public static TheoryData<string> Weapons()
    {
        var data = new TheoryData<string>();
        foreach (var w in WeaponTemplates.All) data.Add(w.Key);
        return data;
    }

    [Theory]
    [MemberData(nameof(Weapons))]
    public void TheWeaponIsTakenFromTheGround_AndHurtsTheZombieItIsUsedOn(string key) => UseOnZombie(key);

    /// <summary>
    /// A rocket bursts any body within its blast of where it strikes, and a zombie's arm reaches well ahead of it:
    /// wherever the zombie starts, the player gets to beyond that before firing, and lives.
    /// </summary>
    [Theory]
    [InlineData(5.6f)]
    [InlineData(5.7f)]
    [InlineData(5.8f)]
    [InlineData(5.9f)]
    [InlineData(6.0f)]
    [InlineData(6.1f)]
    [InlineData(6.2f)]
    [InlineData(6.3f)]
    [InlineData(6.4f)]
    [InlineData(6.5f)]
    [InlineData(8f)]
    [InlineData(10f)]
    public void TheRocketIsFiredFromBeyondItsBlast_WhereverTheZombieStarts(float ahead) => UseOnZombie("rocket_launcher", ahead);

    void UseOnZombie(string key, float? ahead = null)
    {
        var entry = WeaponTemplates.Find(key)!;
        Arena.Build();
        Step(5);
        var weapon = Arena.Place(entry.Template, 3f, 0.6f).GetComponent<Weapon>()!;
        var player = new CarefulPlayer(this, entry.DisplayName);
        Step(20);
        CharacterBehaviour zombie = null!;
        int before = 0;
        try
        {
            player.Take();
            Assert.Same(weapon, player.Held);
            // The zombie comes in from ahead and walks up to its striking distance. What bursts is used on it
            // before it comes that near: it chases as fast as the player walks, so a player cannot gain ground.
            bool bursts = entry.Type is WeaponType.Grenade or WeaponType.Molotov or WeaponType.Mine;
            zombie = Arena.Zombie(player.X + (ahead ?? (bursts ? 11f : 6f)));
            before = zombie.currentHP;
            switch (entry.Type)
            {
                case WeaponType.Gun:
                case WeaponType.Melee:
                    player.Wait(4f);
                    break;
                case WeaponType.RocketLauncher:
                    // A rocket bursts like a barrel: fired from farther off than the blast reaches.
                    player.Wait(5f);
                    break;
                case WeaponType.Throwable:
                    player.Throw(new Vector2(0.35f, 0.1f));
                    player.Wait(1f);
                    break;
                case WeaponType.Grenade:
                case WeaponType.Molotov:
                    // Thrown at the zombie as it comes, led by the ground it covers while the arc is drawn and
                    // flown; then the player keeps clear while the blast or the fire does its work.
                    player.StandUntil(() => MathF.Abs(ZombieX(zombie) - player.X) < 10f, 5f);
                    player.Throw(ThrowToward(ZombieX(zombie) - player.X - 2.5f * MathF.Sign(ZombieX(zombie) - player.X)));
                    player.KeepAway(7f, 7f);
                    break;
                case WeaponType.Mine:
                    // Set down where the player stands, then the zombie that follows the player steps on it.
                    player.Drop();
                    player.KeepAway(9f, 6f);
                    break;
            }
        }
        catch (PlaythroughFailed)
        {
            foreach (var line in player.Trail) output.WriteLine(line);
            throw;
        }
        output.WriteLine($"{entry.DisplayName}: zombie health {before} -> {zombie.currentHP} ({zombie.Status}), player health {player.Health}");
        Assert.True(zombie.currentHP < before || zombie.Status == CharacterStatus.Dead,
            $"{entry.DisplayName}: the zombie kept its {before} health; player at x {player.X:0.0}, health {player.Health}");
        Assert.Empty(Errors);
    }

    static float ZombieX(CharacterBehaviour z) => z.SceneObject.GetComponentInChildren<PlayerScript>()!.Transform.Position.X;

    /// <summary>How far to push the aim stick for a throw that lands about <paramref name="dx"/> metres ahead.</summary>
    static Vector2 ThrowToward(float dx)
    {
        // The flight runs x = 22.5·a·t, y = 3 + 22.5·b·t − 9.81·t² with the stick at (a, b): a = b lands at
        // 22.5·a·t where t solves the height; a few tries of a find it.
        float best = 0.2f, err = float.MaxValue;
        for (float a = 0.12f; a <= 0.7f; a += 0.01f)
        {
            float v = 22.5f * a, t = (v + MathF.Sqrt(v * v + 4 * 9.81f * 3f)) / (2 * 9.81f);
            float e = MathF.Abs(v * t - MathF.Abs(dx));
            if (e < err) { err = e; best = a; }
        }
        return new Vector2(MathF.Sign(dx) * best, best);
    }
}
