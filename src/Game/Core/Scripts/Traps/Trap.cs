using Engine.Core;
using Engine.Physics;
using Sandbox.Character;

namespace Sandbox.Traps;

/// <summary>Spikes or jaws that kill every character whose body touches them.</summary>
public sealed class Trap : Behaviour
{
    public LayerMask affectedLayers = LayerMask.Everything;
    public CharacterBehaviour? characterBehaviourTmp;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.SceneObject;
        if (!affectedLayers.Contains(other.Layer)) return;
        characterBehaviourTmp = other.GetComponentInParent<CharacterBehaviour>(includeInactive: true);
        characterBehaviourTmp?.SetDead();
    }
}
