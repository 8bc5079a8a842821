using Engine.Core;

namespace Game.Content.Templates;

/// <summary>The characters of the control test level: the player and a zombie with its brain and hitbox.</summary>
public static class ControlTemplates
{
    public static readonly Template Player = new("Hero", () => ControlBody.Build("Hero", zombie: false));

    public static readonly Template Zombie = new("Zombie", BuildZombie);

    static SceneObject BuildZombie()
    {
        var z = ControlBody.Build("Zombie", zombie: true);
        var brain = z.GetComponentInChildren<Character.AI.AIBrain>()!;
        // Speeds in metres per second for these bodies. Distances run from the hips to the player's main
        // capsule, which stands 2 m higher: 2.6 stops the zombie an arm's length away, 3.2 is its reach.
        brain.walkSpeed = 1.4f;
        brain.chaseSpeed = 3.2f;
        brain.chaseDistance = 12f;
        brain.stoppingDistance = 2.6f;
        brain.attackDistance = 3.2f;
        brain.wanderingDistance = 6f;
        return z;
    }
}
