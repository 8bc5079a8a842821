using System.Numerics;
using Character.AI;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Sandbox.Character;
using Sandbox.Player;
using Sandbox.Product;

namespace Game.Content.Characters;

/// <summary>
/// Builds a version-3 character from a bone table, with its control parts (see <see cref="CharacterControlWiring"/>).
/// Components are created in a fixed order (state hub, limbs, body, interaction hub, brain) so their
/// subscriptions, and so the order of the death callbacks, are the same on every run.
/// </summary>
public static class CharacterFactory
{
        // Impulses for the body's mass with its limbs; the armed jump keeps a tenth of the bare one.
    public const float JumpImpulse = 190f;
    public const int SortingStride = 3;

    public static SceneObject BuildV3(string name, bool zombie)
    {
        var root = new SceneObject(name);

        var character = root.AddComponent<CharacterBehaviour>();
        character.characterVersion = CharacterVersion.v3;
        character.ControlType = zombie ? CharacterControlType.AIAggresive : CharacterControlType.None;
        var particles = root.AddComponent<CharacterParticlesController>();
        particles.useBloodsplats = true;
        particles.bloodsplatPrefab = BloodEffects.Splat;
        particles.headshotPrefab = BloodEffects.Headshot;
        particles.onHitFleshPrefab = BloodEffects.HitFlesh;
        particles.onHitBonePrefab = BloodEffects.HitBone;
        particles.onHitBloodPrefab = BloodEffects.HitBlood;
        particles.bloodType = BloodType.Normal;
        particles.onPartBreakBloodPrefabs.AddRange(BloodEffects.Bleeding);

        var capsule = CharacterBodyFittings.MainCapsule(root.Transform);
        var cameraPoint = CharacterBodyFittings.CameraTarget(root.Transform);

        var rigObject = new SceneObject("Rig", root.Transform);
        var rigBones = new Dictionary<string, Transform>();
        foreach (var b in CharacterSkeletons.Human)
            rigBones[b.Name] = new SceneObject(CharacterAnimations.Bone(b.Name), rigObject.Transform).Transform;
        var strikeBone = new SceneObject(CharacterAnimations.Bone("Strike"), rigObject.Transform).Transform;
        var playerController = CharacterAnimations.Player();
        var zombieController = CharacterAnimations.Zombie();

        var ragdollObject = new SceneObject("Ragdoll", root.Transform);
        // Turned a quarter so that mirroring its local y turns the whole body round (facing is its scale y).
        ragdollObject.Transform.LocalRotation = 90f;
        var library = ragdollObject.AddComponent<SpriteLibrary>();
        library.Asset = zombie ? CharacterLibraries.Zombies : CharacterLibraries.People;
        var ragdoll = ragdollObject.AddComponent<RagdollScript>();

        var limbs = new Dictionary<string, CharacterPart>();
        Transform? headMount = null;
        foreach (var b in CharacterSkeletons.Human)
        {
            var parentPart = b.Parent != null ? limbs[b.Parent] : null;
            var part = BuildLimb(b, parentPart != null ? parentPart.Transform : ragdollObject.Transform,
                parentPart?.GetComponent<RigidBody2D>(), rigBones[b.Name]);
            limbs[b.Name] = part;
            if (b.KeepLimits) ragdoll.jointsToIgnoreUseLimits.Add(part.GetComponent<HingeJoint2D>()!);
            if (b.Type == PartType.Head)
            {
                var mount = new SceneObject("HatMount", part.Transform);
                mount.Transform.Position = new Vector2(b.X, b.Y + b.Length + b.Radius * 0.55f);
                mount.Transform.Rotation = 0f;
                headMount = mount.Transform;
            }
        }
        _ = strikeBone;

        // The pelvis is the body: it carries the main capsule, the movement and the camera target.
        var pelvis = limbs[CharacterSkeletons.Human[0].Name];
        var rb = pelvis.GetComponent<RigidBody2D>()!;
        rb.SleepMode = RigidbodySleepMode2D.StartAwake;
        rb.FreezeRotation = true;
        capsule.Transform.SetParent(pelvis.Transform, worldPositionStays: true);
        cameraPoint.Transform.SetParent(pelvis.Transform, worldPositionStays: true);

        // A person slips down off a crowd of zombies rather than riding on it, and a zombie off the person it attacks.
        if (!zombie)
        {
            var footing = pelvis.SceneObject.AddComponent<CrowdFooting>();
            foreach (var limb in limbs.Values)
                if (limb != pelvis) limb.SceneObject.AddComponent<CrowdContact>().footing = footing;
        }
        else pelvis.SceneObject.AddComponent<ZombieFooting>();
        var body = pelvis.SceneObject.AddComponent<PlayerScript>();
        var animator = rigObject.AddComponent<Animator>();
        animator.Controller = zombie ? zombieController : playerController;
        body.jumpForce = JumpImpulse;
        body.jumpForceWithWeapon = JumpImpulse * 0.1f;
        body.animator = animator;
        body.playerController = playerController;
        body.zombieController = zombieController;
        body.ragdollScript = ragdoll;
        body.flipTransform = ragdollObject.Transform;
        body.cameraPoint = cameraPoint;
        body.contactFilter = new LayerMask(1 << GameLayers.Ground);

        var skeleton = rigObject.AddComponent<Animator>();
        skeleton.Controller = CharacterAnimations.Skeleton();
        body.animatorSkeleton = skeleton;

        var skin = root.AddComponent<Skin>();
        skin.charactersLibraryAsset = CharacterLibraries.People;
        skin.enemiesLibraryAsset = CharacterLibraries.Zombies;
        var assigner = root.AddComponent<ProductAssigner>();
        assigner.playerHead = headMount;
        assigner.playerSkin = skin;
        var noSelf = root.AddComponent<noSelfColl>();
        noSelf.characterBehaviour = character;
        // Trigger contacts reach a collider's own object and its body's object: the finish zone is met by the
        // main capsule, whose body is the pelvis.
        var finisher = pelvis.SceneObject.AddComponent<Finisher>();
        finisher.characterBehaviour = character;

        var take = CharacterBodyFittings.TakeControl(pelvis.Transform, character);

        var hands = new List<RigidBody2D>();
        foreach (var arm in CharacterBodyFittings.ArmLimbs) hands.Add(limbs[arm].GetComponent<RigidBody2D>()!);
        var hand = CharacterBodyFittings.WeaponHand(limbs[CharacterBodyFittings.NearForearm]);
        var hub = CharacterControlWiring.Attach(new BodyParts(character, body, limbs[CharacterBodyFittings.NearUpperArm].Transform,
            limbs[CharacterBodyFittings.NearForearm].Transform, hand, hand.GetChild(0), hands, capsule, cameraPoint, ragdoll, animator, take,
            limbs[CharacterBodyFittings.FarUpperArm].Transform, limbs[CharacterBodyFittings.FarForearm].Transform,
            CharacterBodyFittings.BackHand(limbs[CharacterBodyFittings.FarForearm])));
        if (zombie) CharacterControlWiring.MakeZombie(character, hub, hand, capsule);
        return root;
    }

    static CharacterPart BuildLimb(BoneDef b, Transform parent, RigidBody2D? connected, Transform rigBone)
    {
        var o = new SceneObject(b.Name, parent);
        o.Transform.Position = new Vector2(b.X, b.Y);
        o.Transform.Rotation = 0f;
        var rb = o.AddComponent<RigidBody2D>();
        rb.Mass = b.Mass;
        rb.AngularDrag = 2f;
        var col = o.AddComponent<CapsuleCollider2D>();
        col.Direction = CapsuleDirection2D.Vertical;
        col.Size = new Vector2(b.Radius * 2f, b.Length + b.Radius * 2f);
        col.Offset = new Vector2(0, b.Up ? b.Length * 0.5f : -b.Length * 0.5f);
        if (connected != null)
        {
            var hinge = o.AddComponent<HingeJoint2D>();
            hinge.ConnectedBody = connected;
            hinge.Anchor = Vector2.Zero;
            hinge.UseLimits = true;
            hinge.Limits = new JointAngleLimits(b.MinAngle, b.MaxAngle);
            hinge.BreakForce = b.BreakForce;
            hinge.FrictionTorque = LimbFriction.TorqueFor(b);
        }
        var balance = o.AddComponent<Balance>();
        balance.restingAngle = b.RestingAngle;
        balance.animatedOffset = rigBone;

        var (bone, flesh, fleshRenderer) = LimbLayers.Add(o, b);
        var d2d = flesh.AddComponent<DestructibleSprite>();
        var sync = flesh.AddComponent<SyncingDestructableWithSkinResolver>();
        sync.spriteRenderer = fleshRenderer;
        sync.d2dSprite = d2d;
        sync.updateRotation = false;
        // The skin swaps sprites on every change; keep the destructible copy in step with it.
        sync.disableOnUpdate = false;
        var fleshRb = flesh.AddComponent<RigidBody2D>();
        fleshRb.Simulated = false;
        fleshRb.Mass = b.Mass * 0.3f;
        var fleshCol = flesh.AddComponent<CapsuleCollider2D>();
        fleshCol.Direction = CapsuleDirection2D.Vertical;
        fleshCol.Size = col.Size;
        fleshCol.Offset = col.Offset;
        fleshCol.Enabled = false;
        var off = flesh.AddComponent<CharacterFleshOffActivator>();
        off.rb = fleshRb;
        off.col = fleshCol;

        var part = o.AddComponent<CharacterPart>();
        part.type = b.Type;
        part.isRootBone = b.Parent == null;
        part.boneObject = bone;
        part.characterFleshOffScript = off;
        if (b.Parent != null)
        {
            var bleed = new SceneObject("BleedPoint", o.Transform);
            bleed.Transform.LocalPosition = Vector2.Zero;
            var bp = bleed.AddComponent<CharacterBleedPoint>();
            bp.bloodMaterials.AddRange(BloodEffects.BleedMaterials);
            part.bleedPoints.Add(bp);
        }
        return part;
    }
}
