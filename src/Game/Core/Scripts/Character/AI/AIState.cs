namespace Character.AI;

/// <summary>What the zombie brain does at its next think.</summary>
public enum AIState
{
    Stay = 0,
    Death = 1,
    Wandering = 2,
    Chasing = 3,
    Attacking = 4,
}
