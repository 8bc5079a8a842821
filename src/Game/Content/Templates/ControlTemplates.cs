using Engine.Core;

namespace Game.Content.Templates;

/// <summary>The characters of the control test level: the player and a zombie with its brain and hitbox.</summary>
public static class ControlTemplates
{
    public static readonly Template Player = new("Hero", () => StandInCharacter.Build("Hero", zombie: false));

    public static readonly Template Zombie = new("Zombie", BuildZombie);

    static SceneObject BuildZombie()
    {
        var z = StandInCharacter.Build("Zombie", zombie: true);
        var brain = z.GetComponentInChildren<Character.AI.AIBrain>()!;
        brain.chaseDistance = 6f;
        brain.stoppingDistance = 0.9f;
        brain.attackDistance = 1.3f;
        brain.wanderingDistance = 3f;
        return z;
    }
}
