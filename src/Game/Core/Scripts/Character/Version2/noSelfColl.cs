using Engine.Core;
using Engine.Physics;
using Sandbox.Character;

/// <summary>Stops a character's colliders from touching each other; a player's colliders skip the given layers.</summary>
public sealed class noSelfColl : Behaviour
{
    public CharacterBehaviour? characterBehaviour;
    public LayerMask playerIgnoreBullets;

    protected override void Start()
    {
        var colliders = GetComponentsInChildren<Collider2D>();
        bool player = characterBehaviour != null && characterBehaviour.ControlType == CharacterControlType.Player;
        for (int i = 0; i < colliders.Length; i++)
        {
            if (player) colliders[i].ExcludeLayers = playerIgnoreBullets;
            for (int j = i + 1; j < colliders.Length; j++) Physics2D.IgnoreCollision(colliders[i], colliders[j]);
        }
    }
}
