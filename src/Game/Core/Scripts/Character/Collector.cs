using Engine.Core;
using Engine.Physics;
using Sandbox.Limes;

namespace Sandbox.Character;

/// <summary>Picks up collectibles the player's body touches.</summary>
public sealed class Collector : Behaviour
{
    public ICollectible? collectible;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var found = other.SceneObject.GetComponent<ICollectible>();
        if (found == null) return;
        collectible = found;
        found.Collect();
    }
}
