using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Game.Content.Characters;
using Game.Tests.Playthroughs;
using Sandbox.Character;
using Sandbox.Player;
using Xunit.Abstractions;

namespace Game.Tests.Character.Player;

/// <summary>
/// A player who ends up above a pack of zombies (lifted by the crowd, or dropped onto it) does not ride on
/// their heads and arms out of reach: he comes down among them, where they strike, and collides with them
/// again once apart.
/// </summary>
public class CarriedByZombiesTests(ITestOutputHelper output) : PlayHost
{
    /// <summary>The arena's player lifted over two zombies standing side by side on open ground.</summary>
    (CharacterBehaviour Player, PlayerScript Body, CharacterBehaviour[] Pack) DroppedOntoAPack()
    {
        Arena.Build();
        Step(3);
        const float x = 5f;
        var pack = new[] { Arena.Zombie(x), Arena.Zombie(x + 0.9f) };
        Step(3);
        var player = CarefulPlayer.FindPlayer()!;
        var body = player.SceneObject.GetComponentInChildren<PlayerScript>()!;
        var lift = new Vector2(x + 0.45f, 7f) - body.Transform.Position;
        foreach (var rb in player.SceneObject.GetComponentsInChildren<RigidBody2D>()) rb.Position += lift;
        return (player, body, pack);
    }

    [Fact]
    public void OnTopOfAPack_WithTheKeysLetGo_HeComesDownAmongThem_AndIsStruck()
    {
        var (player, body, _) = DroppedOntoAPack();
        float? landed = null, down = null, struck = null;
        for (int i = 0; i < 500 && struck == null; i++)
        {
            Step(1);
            float y = body.Transform.Position.Y;
            if (landed == null && y < 6.9f && body.rb2d!.Velocity.Y > -1f) landed = Played;
            if (down == null && y < CharacterSkeletons.HipHeight + 0.5f) down = Played;
            if (player.currentHP < 100) struck = Played;
        }
        output.WriteLine($"on the pack at {landed:0.00} s, on the ground at {down:0.00} s, struck at {struck:0.00} s");
        Assert.NotNull(landed);
        Assert.True(down != null && down - landed < 3f, $"still above the pack {Played - landed:0.0} s after landing on it (y {body.Transform.Position.Y:0.00})");
        Assert.NotNull(struck);
    }

    [Fact]
    public void BackOnTheGroundAndApart_HeCollidesWithThePackAgain()
    {
        var (player, body, pack) = DroppedOntoAPack();
        for (int i = 0; i < 200 && body.Transform.Position.Y > CharacterSkeletons.HipHeight + 0.5f; i++) Step(1);
        // Away from the pack, as far as the chasing zombies let him get.
        Input.Press(Key.D);
        Step(150);
        Input.Release(Key.D);
        var mine = player.SceneObject.GetComponentsInChildren<Collider2D>().Where(c => !c.IsTrigger).ToList();
        foreach (var zombie in pack)
            foreach (var theirs in zombie.SceneObject.GetComponentsInChildren<Collider2D>().Where(c => !c.IsTrigger))
                foreach (var c in mine)
                    if (!c.Bounds.Expanded(0.05f).Overlaps(theirs.Bounds))
                        Assert.False(Physics2D.GetIgnoreCollision(c, theirs), $"{c.Name} still passes through {zombie.Name}'s {theirs.Name} {body.Transform.Position.X - zombie.Transform.Position.X:0.0} m away");
    }
}
