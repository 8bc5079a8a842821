using Engine.Animation;
using Engine.Core;
using Sandbox.Player;

namespace Sandbox.Character;

/// <summary>Raises the arm animation layer's weight while the version-2 mover walks.</summary>
public sealed class CharacterAnimation : Behaviour
{
    public Animator? animator;
    public int armLayerIndex;
    public float weightChangeSpeed = 1f;
    public float currentWeight;
    public float horInput;
    public PlayerMovement? movementScript;
}
