using Character.AI;
using Engine.Core;
using Engine.Physics;
using Sandbox.Character;

namespace Game.Tests.Character.AI;

/// <summary>
/// A zombie's 24 m chase trigger meets only people's main capsules: never limbs, ground, props or another zombie,
/// which would make thousands of contacts in a crowd for a brain that reacts to none of them.
/// </summary>
public class ChaseTriggerLayerTests : CharacterFixture
{
    [Fact]
    public void TheChaseTriggerTouchesThePersonsCapsule_AndNothingElseInRange()
    {
        var ground = Ground(width: 80f);
        var person = Person(0f);
        person.GetComponent<CharacterBehaviour>()!.ControlType = CharacterControlType.Player;
        var zombie = Zombie(4f);
        var other = Zombie(-4f);
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new System.Numerics.Vector2(2f, 0.5f);
        crate.AddComponent<RigidBody2D>();
        crate.AddComponent<BoxCollider2D>();
        foreach (var z in new[] { zombie, other })
            z.GetComponent<CharacterBehaviour>()!.ControlType = CharacterControlType.AIAggresive;
        Frames(10);

        var brain = zombie.GetComponentInChildren<AIBrain>()!;
        var trigger = brain.chaseTrigger!;
        Assert.True(trigger.IsTrigger);
        var capsule = person.GetComponentInChildren<PlayerScript>()!.characterInteractionController!.mainCharacterCollider!;
        Assert.True(trigger.IsTouching(capsule), "the person's capsule stands inside the chase range");
        Assert.Equal(capsule.Transform, brain.target);

        var ignored = new List<Collider2D> { ground.GetComponent<Collider2D>()!, crate.GetComponent<Collider2D>()! };
        foreach (var c in new[] { person, zombie, other }.SelectMany(o => o.GetComponentsInChildren<Collider2D>()))
            if (!ReferenceEquals(c, capsule) && !ReferenceEquals(c, trigger)) ignored.Add(c);
        foreach (var c in ignored)
            Assert.False(trigger.IsTouching(c), $"the chase trigger touches {c.SceneObject.Name}");
    }

    [Fact]
    public void AZombiesOwnCapsuleLeavesThePeoplesLayer_SoNoBrainChasesIt()
    {
        var zombie = Zombie(0f);
        var person = Person(6f);
        Frames(2);
        var zombieCapsule = zombie.GetComponentInChildren<PlayerScript>()!.characterInteractionController!.mainCharacterCollider!;
        var personCapsule = person.GetComponentInChildren<PlayerScript>()!.characterInteractionController!.mainCharacterCollider!;
        Assert.Equal(Layers.Default, zombieCapsule.SceneObject.Layer);
        Assert.Equal(GameLayers.Character, personCapsule.SceneObject.Layer);
    }
}
