using System.Numerics;
using Character.AI;
using Engine.Core;
using Engine.Physics;
using Game.Content.Art;
using Sandbox.Character;
using Sandbox.Player;



namespace Game.Content.Templates;

/// <summary>
/// A one-body character to play the control parts on until the ragdoll templates land: a capsule that walks
/// and jumps, a drawn body that mirrors with its facing, and a two-bone weapon arm.
/// </summary>
public static class StandInCharacter
{
    public const float Height = 1.8f;

    public static SceneObject Build(string name, bool zombie)
    {
        var root = new SceneObject(name);
        var character = root.AddComponent<CharacterBehaviour>();
        if (zombie) character.maxHP = 60;
        character.currentHP = character.maxHP;

        var bodyObject = new SceneObject("Body", root.Transform);
        bodyObject.Transform.LocalPosition = new Vector2(0, Height * 0.5f);
        var rb = bodyObject.AddComponent<RigidBody2D>();
        rb.FreezeRotation = true;
        var capsule = bodyObject.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(0.6f, Height);
        capsule.Friction = 0f;
        if (!zombie) bodyObject.Tag = PlayerTags.Player;
        var body = bodyObject.AddComponent<PlayerScript>();
        body.rb2d = rb;
        body.walkSpeed = 3.2f;
        body.runSpeed = 4.5f;
        var flip = new SceneObject("Flip", bodyObject.Transform);
        body.flipTransform = flip.Transform;

        var skin = zombie ? Palette.ZombieSkin : Palette.SkinLight;
        var shirt = zombie ? Palette.ZombieRot : Color.FromHex("#3B6FD1");
        var pants = zombie ? Color.FromHex("#4A4036") : Color.FromHex("#2C3442");
        var visual = new SceneObject("Visual", bodyObject.Transform);
        var backArm = new SceneObject("Back arm", visual.Transform);
        backArm.Transform.LocalPosition = new Vector2(-0.02f, 0.42f);
        backArm.Transform.LocalRotation = zombie ? -5f : -95f;
        BodyArt.Draw(backArm, BodyArt.Limb("back arm", 0.62f, 0.14f, Painter.Darken(skin, 0.2f)), 0);
        for (int i = 0; i < 2; i++)
        {
            var leg = new SceneObject(i == 0 ? "Back leg" : "Front leg", visual.Transform);
            leg.Transform.LocalPosition = new Vector2(i == 0 ? -0.08f : 0.08f, -0.15f);
            leg.Transform.LocalRotation = -90f + (i == 0 ? 6f : -6f);
            BodyArt.Draw(leg, BodyArt.Limb("leg", 0.7f, 0.2f, i == 0 ? Painter.Darken(pants, 0.25f) : pants), 1 + i);
        }
        var torso = new SceneObject("Torso", visual.Transform);
        torso.Transform.LocalPosition = new Vector2(0, 0.2f);
        BodyArt.Draw(torso, BodyArt.Torso("torso", shirt), 3);
        var head = new SceneObject("Head", visual.Transform);
        head.Transform.LocalPosition = new Vector2(0.03f, 0.72f);
        BodyArt.Draw(head, BodyArt.Head("head", skin, zombie ? Color.FromHex("#E8E23A") : Palette.Outline), 4);

        var shoulderAt = new Vector2(0.02f, 0.42f);
        var shoulder = new SceneObject("Shoulder", visual.Transform);
        shoulder.Transform.LocalPosition = shoulderAt;
        shoulder.Transform.LocalRotation = zombie ? 5f : 0f;
        var upper = new SceneObject("Upper arm", shoulder.Transform);
        upper.Transform.LocalRotation = zombie ? 0f : -80f;
        BodyArt.Draw(upper, BodyArt.Limb("upper arm", 0.32f, 0.15f, skin), 6);
        var fore = new SceneObject("Forearm", upper.Transform);
        fore.Transform.LocalPosition = new Vector2(0.32f, 0);
        fore.Transform.LocalRotation = zombie ? 0f : -10f;
        BodyArt.Draw(fore, BodyArt.Limb("forearm", 0.3f, 0.13f, skin), 7);
        var hand = new SceneObject("Hand", fore.Transform);
        hand.Transform.LocalPosition = new Vector2(0.3f, 0);
        var mount = new SceneObject("Weapon mount", hand.Transform);

        var hub = PlayerControlRig.Attach(new BodyParts(character, body, upper.Transform, fore.Transform, hand.Transform,
            mount.Transform, Array.Empty<RigidBody2D>(), shoulderAt));

        var driver = bodyObject.AddComponent<StandInBodyDriver>();
        driver.body = body;
        driver.rb = rb;
        driver.visual = visual.Transform;
        driver.restUpper = upper.Transform.LocalRotation;
        driver.restFore = fore.Transform.LocalRotation;
        driver.upperArm = upper.Transform;
        driver.forearm = fore.Transform;
        driver.Bind();
        // This body has no rig for the controllable body's own movement: the driver moves it, the body keeps the state.
        body.Enabled = false;
        if (zombie)
        {
            driver.strikingArm = shoulder.Transform;
            var hitbox = hand.AddComponent<AttackHitbox>();
            hitbox.brain = hub.aiBrain;
            hitbox.owner = character;
        }
        return root;
    }
}
