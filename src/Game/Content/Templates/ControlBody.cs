using System.Numerics;
using Character.AI;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Game.Content.Characters;
using Sandbox.Character;
using Sandbox.Player;

namespace Game.Content.Templates;

/// <summary>
/// A version-3 character body with the control parts of the control level: the weapon arm is the near arm
/// (its hand at the end of the forearm, the weapon mount along it), a zombie strikes with that hand.
/// </summary>
public static class ControlBody
{
    public const string NearUpperArm = "UpperArm_Near", NearForearm = "LowerArm_Near";
    /// <summary>Weapons are drawn at these bodies' size: the mount keeps them as they are.</summary>
    public const float WeaponScale = 1f;

    public static SceneObject Build(string name, bool zombie)
    {
        var root = CharacterFactory.BuildV3(name, zombie);
        var character = root.GetComponent<CharacterBehaviour>()!;
        var body = root.GetComponentInChildren<PlayerScript>(true)!;

        // The body's own control object is replaced by the rig's parts: its arm aimer would carry the hub
        // and the brain around with the aim target. Switched off before anything on it wakes.
        var stock = body.characterInteractionController!;
        var pickCanvas = stock.characterPickCanvas;
        var mainCollider = stock.mainCharacterCollider!;
        stock.SceneObject.SetActive(false);
        EngineObject.Destroy(stock.SceneObject);
        if (zombie) mainCollider.SceneObject.Tag = "Untagged";

        var upper = FindLimb(root, NearUpperArm);
        var fore = FindLimb(root, NearForearm);
        var bone = Array.Find(CharacterSkeletons.Human, b => b.Name == NearForearm)!;
        var hand = new SceneObject("Hand", fore.Transform);
        hand.Transform.LocalPosition = new Vector2(0, bone.Up ? bone.Length : -bone.Length);
        var mount = new SceneObject("Weapon mount", hand.Transform);
        // The forearm grows along its local down axis: the mount's forward points the same way.
        mount.Transform.LocalRotation = bone.Up ? 90f : -90f;
        mount.Transform.LocalScale = new Vector2(WeaponScale, WeaponScale);

        var hands = new List<RigidBody2D> { upper.GetComponent<RigidBody2D>()!, fore.GetComponent<RigidBody2D>()! };
        var hub = PlayerControlRig.Attach(new BodyParts(character, body, upper.Transform, fore.Transform, hand.Transform,
            mount.Transform, hands, mainCollider, body.cameraPoint!, body.ragdollScript, body.animator, pickCanvas));

        if (zombie)
        {
            character.maxHP = 60;
            var hitbox = hand.AddComponent<AttackHitbox>();
            hitbox.brain = hub.aiBrain;
            hitbox.owner = character;
        }
        return root;
    }

    static CharacterPart FindLimb(SceneObject root, string name)
    {
        foreach (var p in root.GetComponentsInChildren<CharacterPart>(true))
            if (p.Name == name) return p;
        throw new InvalidOperationException($"the body has no limb {name}");
    }
}
