using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Sandbox.Character;
using Sandbox.Player;

namespace Game.Content.Characters;

/// <summary>What a built body offers the control parts: its state hub, its controllable body, its weapon arm, its back arm and its switches.</summary>
public sealed record BodyParts(
    CharacterBehaviour Character,
    PlayerScript Body,
    Transform UpperArm,
    Transform Forearm,
    Transform Hand,
    Transform WeaponMount,
    IReadOnlyList<RigidBody2D> Hands,
    CapsuleCollider2D MainCollider,
    PlayerCameraTarget CameraTarget,
    RagdollScript? Ragdoll,
    Animator? Animator,
    SceneObject? PickCanvas,
    Transform BackUpperArm,
    Transform BackForearm,
    Transform BackHand);
