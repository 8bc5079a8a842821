using System.Numerics;
using Character.AI;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Sandbox.Character;
using Sandbox.Player;

namespace Game.Content.Templates;

/// <summary>What a built body offers the control parts: its state hub, its controllable body and its weapon arm.</summary>
public sealed record BodyParts(
    CharacterBehaviour Character,
    PlayerScript Body,
    Transform UpperArm,
    Transform Forearm,
    Transform Hand,
    Transform WeaponMount,
    IReadOnlyList<RigidBody2D> Hands,
    Vector2 ShoulderOffset);

/// <summary>
/// Adds the player-control and AI parts to a built character body: the hub with its interaction capsule
/// (the zombie's chase trigger), the weapon arm with its IK target, the weapon holder, the camera target
/// and the brain. Every character gets all of them; the player's own character loses the brain at start.
/// </summary>
public static class PlayerControlRig
{
    public const float CameraLookAhead = 2.2f;
    public const float AimReach = 1.6f;

    public static PlayerInteractionController Attach(BodyParts parts)
    {
        var character = parts.Character;
        var body = parts.Body;
        var root = character.SceneObject;

        var hubObject = new SceneObject("Interaction", body.Transform);
        var hubTrigger = hubObject.AddComponent<CapsuleCollider2D>();
        hubTrigger.Size = new Vector2(0.8f, 1.9f);
        hubTrigger.IsTrigger = true;
        var hub = hubObject.AddComponent<PlayerInteractionController>();

        var aimObject = new SceneObject("Aim target", body.Transform);
        aimObject.Transform.LocalPosition = parts.ShoulderOffset + new Vector2(0.3f, -0.6f);
        var solver = aimObject.AddComponent<TwoBoneIK>();
        solver.Upper = parts.UpperArm;
        solver.Lower = parts.Forearm;
        solver.EndEffector = parts.Hand;
        solver.Target = aimObject.Transform;
        solver.Weight = 0f;
        var ik = parts.UpperArm.SceneObject.AddComponent<IKManager2D>();
        ik.AddSolver(solver);
        var arm = aimObject.AddComponent<PlayerArmController>();
        arm.ps = body;
        arm.playerTransform = parts.UpperArm;
        arm.aimPositionMultiplier = AimReach;

        var weapon = root.AddComponent<CharacterWeapon>();
        weapon.weaponMountParent = parts.WeaponMount;
        weapon.frontHandLimbSolver = solver;
        weapon.playerArmController = arm;

        var targetObject = new SceneObject("Camera target", root.Transform);
        targetObject.Transform.Position = body.Transform.Position;
        var cameraTarget = targetObject.AddComponent<PlayerCameraTarget>();
        cameraTarget.followTarget = body.Transform;
        cameraTarget.forwardOffset = CameraLookAhead;

        var brain = body.SceneObject.AddComponent<AIBrain>();

        hub.playerArm = arm;
        hub.cameraTarget = targetObject;
        hub.aiBrain = brain;
        hub.characterWeapon = weapon;
        hub.playerScript = body;
        hub.characterBehaviour = character;
        hub.ikManager = ik;
        hub.thisCollider = hubTrigger;
        hub.mainCharacterCollider = body.GetComponent<CapsuleCollider2D>();
        hub.handsParts.AddRange(parts.Hands);
        hub.Bind(character);
        brain.Bind(hub);
        character.aIBrain = brain;

        body.characterInteractionController = hub;
        body.playerArmController = arm;
        body.charWeapon = weapon;
        body.cameraPoint = cameraTarget;
        body.charController = character;
        return hub;
    }
}
