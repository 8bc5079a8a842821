using Engine.Core;
using Sandbox.Character;

/// <summary>Stops a character's colliders from touching each other; a player's colliders skip the given layers.</summary>
public sealed class noSelfColl : Behaviour
{
    public CharacterBehaviour? characterBehaviour;
    public LayerMask playerIgnoreBullets;
}
