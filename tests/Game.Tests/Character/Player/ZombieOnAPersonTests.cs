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
/// A zombie whose reaching arms come to lie over the head of the person it chases does not hang there off the
/// ground (out of reach of its own blows, pushing the person along): it comes down beside the person, and its
/// arms meet the person again once the two are apart. (Whether its next blow lands is another matter: a forearm
/// come to rest on his arm can still hold the fist short, as it can without the lift.)
/// </summary>
public class ZombieOnAPersonTests(ITestOutputHelper output) : PlayHost
{
    /// <summary>The arena's player, and a zombie that came chasing, lifted so its arms lie over his head.</summary>
    (CharacterBehaviour Player, PlayerScript Me, CharacterBehaviour Zombie, PlayerScript Body) HungOverTheHead(float dx, float y)
    {
        Arena.Build();
        Step(3);
        var zombie = Arena.Zombie(8f);
        Step(3);
        var player = CarefulPlayer.FindPlayer()!;
        var me = player.SceneObject.GetComponentInChildren<PlayerScript>()!;
        var body = zombie.SceneObject.GetComponentInChildren<PlayerScript>()!;
        for (int i = 0; i < 300 && body.Transform.Position.X - me.Transform.Position.X > 2.2f; i++) Step(1);
        var lift = new Vector2(me.Transform.Position.X + dx, y) - body.Transform.Position;
        foreach (var rb in zombie.SceneObject.GetComponentsInChildren<RigidBody2D>()) rb.Position += lift;
        return (player, me, zombie, body);
    }

    // Without the slip each of these hangs 3-5 s with its feet off the ground.
    [Theory]
    [InlineData(0.9f, 3.25f)]
    [InlineData(1.0f, 3.15f)]
    [InlineData(1.0f, 3.25f)]
    public void HungOverHisHead_ItComesDownBesideHim(float dx, float y)
    {
        var (_, me, _, body) = HungOverTheHead(dx, y);
        float since = Played;
        float? down = null;
        for (int i = 0; i < 75 && down == null; i++)
        {
            Step(1);
            if (body.isGrounded && body.Transform.Position.Y < CharacterSkeletons.HipHeight + 0.3f) down = Played - since;
        }
        output.WriteLine($"on its feet after {down:0.00} s, {body.Transform.Position.X - me.Transform.Position.X:0.00} m from him");
        Assert.True(down != null, $"still held up by his head after 1.5 s (hips at {body.Transform.Position.Y:0.00})");
    }

    [Fact]
    public void OnceApart_ItsArmsMeetHimAgain()
    {
        var (player, _, zombie, body) = HungOverTheHead(1.0f, 3.25f);
        Step(50);
        Assert.True(body.GetComponent<ZombieFooting>()!.SlippingThrough, "the zombie should have slipped down through his head");
        Input.Press(Key.A);
        Step(150);
        Input.Release(Key.A);
        var mine = player.SceneObject.GetComponentsInChildren<Collider2D>().Where(c => !c.IsTrigger).ToList();
        foreach (var theirs in zombie.SceneObject.GetComponentsInChildren<Collider2D>().Where(c => !c.IsTrigger))
            foreach (var c in mine)
                if (!c.Bounds.Expanded(0.05f).Overlaps(theirs.Bounds))
                    Assert.False(Physics2D.GetIgnoreCollision(c, theirs), $"the zombie's {theirs.Name} still passes through his {c.Name}");
    }
}
