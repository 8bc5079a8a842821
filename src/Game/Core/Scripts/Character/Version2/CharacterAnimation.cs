/*
 * Reads the mover's horizontal input each frame and eases the arm layer's weight towards 1 while
 * there is any, or back to 0 when there is none or no mover was found above it.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Timing;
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

    protected override void Awake() => movementScript = GetComponentInParent<PlayerMovement>(includeInactive: true);

    protected override void Update()
    {
        horInput = movementScript?.xDir ?? 0f;
        float dt = Time.DeltaTime;
        // Fading out runs at twice the full-input rate: at speed 1, input 1 fills the weight in
        // one second and release empties it in half a second.
        currentWeight = horInput != 0
            ? Math.Min(1f, currentWeight + MathF.Abs(horInput) * weightChangeSpeed * dt)
            : Math.Max(0f, currentWeight - 2f * weightChangeSpeed * dt);
        currentWeight = Math.Clamp(currentWeight, 0f, 1f);
        animator?.SetLayerWeight(armLayerIndex, currentWeight);
    }
}
