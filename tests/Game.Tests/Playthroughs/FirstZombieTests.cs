using Engine.Core;
using Engine.Input;
using Game.Content.Levels;
using Sandbox.UI;
using Xunit.Abstractions;

namespace Game.Tests.Playthroughs;

/// <summary>
/// The first zombie of the first level met bare-handed, as a new player meets it: it strikes once an attack,
/// an attack every few seconds, and nothing holds the player there: walking away gets clear of it.
/// </summary>
public class FirstZombieTests(ITestOutputHelper output) : PlayHost
{
    CarefulPlayer ToTheFirstBlow(out int health)
    {
        Load("Level1");
        var flow = SceneObject.FindFirstObjectOfType<LevelFlow>()!;
        var player = new CarefulPlayer(this, "Level1", () => flow.Player);
        player.WalkTo(16f);
        player.Jump(30f);
        player.WalkTo(68f);
        // Straight into the zombie with the walk key held, as the new player did.
        Input.Press(Key.D);
        for (int i = 0; i < 400 && player.Health == 100; i++) Step(1);
        Input.Release(Key.D);
        health = player.Health;
        Assert.True(health < 100, "the zombie never struck");
        return player;
    }

    [Fact]
    public void StandingByIt_ABlowLandsOnceAnAttack_SecondsApart()
    {
        var player = ToTheFirstBlow(out int health);
        var blows = new List<(float At, int Damage)> { (Played, 100 - health) };
        player.Watch = () =>
        {
            if (player.Health == health) return;
            blows.Add((Played, health - player.Health));
            health = player.Health;
        };
        try { player.StandUntil(() => false, 12f); }
        catch (PlaythroughFailed) { }
        output.WriteLine(string.Join(", ", blows.Select(b => $"{b.Damage} at {b.At:0.00} s")));
        // A blow is one strike of the fist: 25, twice that on the head.
        Assert.All(blows, b => Assert.Contains(b.Damage, new[] { 25, 50 }));
        // An attack, its 2 s rest and the brain's two 1 s thinks: no two blows within 3.5 s.
        for (int i = 1; i < blows.Count; i++)
            Assert.True(blows[i].At - blows[i - 1].At > 3.5f, $"blows at {blows[i - 1].At:0.00} s and {blows[i].At:0.00} s");
        Assert.True(blows.Count >= 2, "a player standing by a zombie for 12 s is struck again");
    }

    [Fact]
    public void WalkingAwayAfterTheFirstBlow_GetsClear_WithoutAnother()
    {
        var player = ToTheFirstBlow(out int health);
        var zombie = player.Zombies().First();
        float from = zombie.At.X - player.X;
        Input.Press(Key.A);
        Step(150);
        Input.Release(Key.A);
        float gap = player.Zombies().First(z => z.Zombie == zombie.Zombie).At.X - player.X;
        output.WriteLine($"gap to the zombie {from:0.0} m -> {gap:0.0} m after 3 s, health {health} -> {player.Health}");
        Assert.True(gap > from + 4f, $"the gap to the zombie went from {from:0.0} m to {gap:0.0} m in 3 s of walking away");
        Assert.Equal(health, player.Health);
    }
}
