using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Sandbox.Character;
using Sandbox.Player;

namespace Game.Content.Characters;

/// <summary>
/// Builds a version-2 character: the same limbs as version 3, but each copies a bone of an animated rig
/// (<see cref="copyAnim"/>), the switcher is <see cref="RagdollController"/> with its joint data, and the
/// keyboard movers drive the pelvis.
/// </summary>
public static class CharacterFactoryV2
{
    /// <summary>Joint rows for facing right; the flipped asset mirrors the limits.</summary>
    public static CharacterJointsData JointsData(bool flipped)
    {
        var data = new CharacterJointsData { jointsBreakForce = 9000f };
        foreach (var row in data.characterJoints)
        {
            var def = Array.Find(CharacterSkeletons.Human, b => b.Type == row.partType);
            if (def == null) continue;
            row.limits = flipped ? new Vector2(-def.MaxAngle, -def.MinAngle) : new Vector2(def.MinAngle, def.MaxAngle);
            row.useLimits = true;
            row.hasBreakForce = true;
            row.customBreakForce = true;
            row.breakForce = def.BreakForce;
        }
        return data;
    }

    public static SceneObject BuildV2(string name, bool zombie)
    {
        var root = new SceneObject(name);
        var character = root.AddComponent<CharacterBehaviour>();
        character.characterVersion = CharacterVersion.v2;
        character.ControlType = zombie ? CharacterControlType.AIAggresive : CharacterControlType.None;
        var particles = root.AddComponent<CharacterParticlesController>();
        particles.bloodsplatPrefab = BloodEffects.Splat;
        particles.headshotPrefab = BloodEffects.Headshot;
        particles.onHitFleshPrefab = BloodEffects.HitFlesh;
        particles.onHitBonePrefab = BloodEffects.HitBone;
        particles.onPartBreakBloodPrefabs.AddRange(BloodEffects.Bleeding);

        var ragdollObject = new SceneObject("Ragdoll", root.Transform);
        ragdollObject.Transform.LocalRotation = 90f;
        ragdollObject.AddComponent<SpriteLibrary>().Asset = zombie ? CharacterLibraries.Zombies : CharacterLibraries.People;

        // The animated rig: a bone per limb, nested like the limbs, under the mirrored object.
        var rig = new SceneObject("Rig", ragdollObject.Transform);
        var bones = new Dictionary<string, Transform>();
        foreach (var b in CharacterSkeletons.Human)
        {
            var parent = b.Parent != null ? bones[b.Parent] : rig.Transform;
            var bone = new SceneObject(CharacterAnimationsV2.Bone(b.Name), parent);
            bone.Transform.Position = new Vector2(b.X, b.Y);
            bone.Transform.Rotation = 0f;
            bones[b.Name] = bone.Transform;
        }
        var animator = rig.AddComponent<Animator>();
        animator.Controller = CharacterAnimationsV2.Build(zombie);

        var limbs = new Dictionary<string, CharacterPart>();
        RigidBody2D? pelvisBody = null;
        var feet = new List<RigidBody2D>();
        foreach (var b in CharacterSkeletons.Human)
        {
            var parentPart = b.Parent != null ? limbs[b.Parent] : null;
            var o = new SceneObject(b.Name, parentPart != null ? parentPart.Transform : ragdollObject.Transform);
            o.Transform.Position = new Vector2(b.X, b.Y);
            o.Transform.Rotation = 0f;
            var rb = o.AddComponent<RigidBody2D>();
            rb.Mass = b.Mass;
            var col = o.AddComponent<CapsuleCollider2D>();
            col.Size = new Vector2(b.Radius * 2f, b.Length + b.Radius * 2f);
            col.Offset = new Vector2(0, b.Up ? b.Length * 0.5f : -b.Length * 0.5f);
            if (parentPart != null)
            {
                var hinge = o.AddComponent<HingeJoint2D>();
                hinge.ConnectedBody = parentPart.GetComponent<RigidBody2D>();
                hinge.UseLimits = true;
                hinge.Limits = new JointAngleLimits(b.MinAngle, b.MaxAngle);
                hinge.BreakForce = b.BreakForce;
                hinge.FrictionTorque = LimbFriction.TorqueFor(b);
            }
            else
            {
                rb.FreezeRotation = true;
                pelvisBody = rb;
            }
            o.AddComponent<copyAnim>().target = bones[b.Name];
            o.AddComponent<Balance>().restingAngle = b.RestingAngle;
            var bone = LimbLayers.Add(o, b).Bone;
            var part = o.AddComponent<CharacterPart>();
            part.type = b.Type;
            part.isRootBone = parentPart == null;
            part.boneObject = bone;
            limbs[b.Name] = part;
            if (b.Type is PartType.LeftLowerLeg or PartType.RightLowerLeg) feet.Add(rb);
        }

        var controller = ragdollObject.AddComponent<RagdollController>();
        controller.rootObject = ragdollObject;
        controller.ragdollRoot = limbs["Pelvis"].Transform;
        controller.animator = animator;
        controller.normalJointsData = JointsData(flipped: false);
        controller.flippedJointsData = JointsData(flipped: true);

        var mover = root.AddComponent<PlayerMovement>();
        mover._rigidbody = pelvisBody;
        mover._animator = animator;
        mover.MovementForce = 300f;
        mover._jumpForce = 8f;
        mover.contactFilter = new LayerMask(1 << GameLayers.Ground);
        mover.foots.AddRange(feet);
        var jump = root.AddComponent<PlayerJump>();
        jump._rigidbody = pelvisBody;
        jump._jumpForce = 8f;
        var ray = new SceneObject("GroundRay", limbs["Pelvis"].Transform).AddComponent<Raycaster>();
        ray._raycastDistance = CharacterSkeletons.HipHeight + 0.3f;
        ray._layer = new LayerMask(1 << GameLayers.Ground);
        jump._groundRaycaster = ray;
        root.AddComponent<CharacterAnimation>().animator = animator;

        var skin = root.AddComponent<Skin>();
        skin.charactersLibraryAsset = CharacterLibraries.People;
        skin.enemiesLibraryAsset = CharacterLibraries.Zombies;
        root.AddComponent<noSelfColl>().characterBehaviour = character;

        // The controllable body beside the keyboard movers: the sticks and the brain drive the pelvis through it.
        // The rig's animator belongs to the movers' parameters, and the switcher does the turning.
        var pelvis = limbs["Pelvis"];
        var capsule = CharacterBodyFittings.MainCapsule(pelvis.Transform);
        controller.playerCollider = capsule.SceneObject;
        var cameraPoint = CharacterBodyFittings.CameraTarget(pelvis.Transform);
        var body = pelvis.SceneObject.AddComponent<PlayerScript>();
        body.jumpForce = CharacterFactory.JumpImpulse;
        body.jumpForceWithWeapon = CharacterFactory.JumpImpulse * 0.1f;
        body.cameraPoint = cameraPoint;
        body.contactFilter = new LayerMask(1 << GameLayers.Ground);
        pelvis.SceneObject.AddComponent<Finisher>().characterBehaviour = character;
        var take = CharacterBodyFittings.TakeControl(pelvis.Transform, character);

        var upper = limbs[CharacterBodyFittings.NearUpperArm];
        var fore = limbs[CharacterBodyFittings.NearForearm];
        var hands = new List<RigidBody2D>();
        foreach (var arm in CharacterBodyFittings.ArmLimbs) hands.Add(limbs[arm].GetComponent<RigidBody2D>()!);
        var hand = CharacterBodyFittings.WeaponHand(fore);
        var hub = CharacterControlWiring.Attach(new BodyParts(character, body, upper.Transform, fore.Transform, hand,
            hand.GetChild(0), hands, capsule, cameraPoint, null, animator, take,
            limbs[CharacterBodyFittings.FarUpperArm].Transform, limbs[CharacterBodyFittings.FarForearm].Transform,
            CharacterBodyFittings.BackHand(limbs[CharacterBodyFittings.FarForearm])));
        controller.characterInteractionController = hub;
        controller.characterWeapon = hub.characterWeapon;
        controller.ikManager = hub.ikManager;
        if (zombie) CharacterControlWiring.MakeZombie(character, hub, hand, capsule);
        return root;
    }
}
