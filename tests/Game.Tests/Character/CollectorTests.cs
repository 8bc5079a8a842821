using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content.Characters;
using Sandbox.Character;
using Sandbox.Limes;

namespace Game.Tests.Character;

/// <summary>Collectibles met by built bodies, as a spawner sets them up.</summary>
public class CollectorTests : CharacterFixture
{
    sealed class Token : Behaviour, ICollectible
    {
        public int collected;
        public void Collect() => collected++;
    }

    static Token TokenAt(float x)
    {
        var o = new SceneObject("Token");
        o.Transform.Position = new Vector2(x, 1.5f);
        var c = o.AddComponent<CircleCollider2D>();
        c.Radius = 0.4f;
        c.IsTrigger = true;
        return o.AddComponent<Token>();
    }

    [Fact]
    public void ThePlayersBodyCollectsWhatItTouches_AZombieCollectsNothing()
    {
        Ground();
        var player = SceneObject.Instantiate(CharacterTemplates.PersonV3, new Vector2(0, CharacterSkeletons.HipHeight), 0f);
        player.GetComponent<CharacterBehaviour>()!.ControlType = CharacterControlType.Player;
        // What the spawner adds to the body of the player it creates.
        var collector = player.GetComponentInChildren<PlayerScript>()!.SceneObject.AddComponent<Collector>();
        var zombie = SceneObject.Instantiate(CharacterTemplates.ZombieV3, new Vector2(10, CharacterSkeletons.HipHeight), 0f);
        zombie.GetComponent<CharacterBehaviour>()!.ControlType = CharacterControlType.AIAggresive;
        Frames(3);
        var mine = TokenAt(0f);
        var theirs = TokenAt(10f);
        Frames(3);
        Assert.True(mine.collected >= 1);
        Assert.Same(mine, collector.collectible);
        Assert.Equal(0, theirs.collected);
    }
}
