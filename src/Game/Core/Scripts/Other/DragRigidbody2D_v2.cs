using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Sandbox.Character;

namespace Sandbox.Drag;

/// <summary>
/// The second finger drag: keeps the grab offset between body and finger, and lets a grabbed character go
/// limp only while it is off the ground; once let go it poses again 3 s after it lands.
/// </summary>
public class DragRigidbody2D_v2 : DragRigidbody2D
{
    public LayerMask characterLayer = new(GameLayers.CharacterBodies);
    public bool _isPlayerGrounded;
    public Vector3 dragOffset;

    protected override bool OnCharacterLayer(SceneObject o) => characterLayer.Contains(o.Layer);

    protected override void BeginJoint(RigidBody2D body, Vector2 point)
    {
        dragOffset = new Vector3(body.Transform.Position - FingerWorldPoint(), 0f);
        // The joint's object stays where it is until the next physics step leads it to finger + offset; the
        // body is held by its own origin, so where the joint's object stood at the grab does not matter.
        _joint!.Anchor = Vector2.Zero;
        _joint.ConnectedBody = body;
    }

    protected override void GrabCharacter()
    {
        if (playerScript == null) return;
        _isPlayerGrounded = playerScript.isGrounded;
        playerScript.SetSandboxBones();
    }

    protected override void ReleaseCharacter() => playerScript!.SetCampagnBones();

    protected override void MoveJoint(Vector2 finger) => _joint!.Transform.Position = finger + new Vector2(dragOffset.X, dragOffset.Y);

    protected override void AfterMove()
    {
        if (!playerScript.IsLive()) return;
        // A corpse is left alone: its body no longer knows whether it stands, and it must stay loose.
        var character = playerScript!.charController;
        if (character.IsLive() && character!.Status == CharacterStatus.Dead) return;
        if (playerScript.isGrounded && !_isPlayerGrounded && !characterDrag)
        {
            _isPlayerGrounded = true;
            playerScript.DelayedRagdollOffV2();
        }
        else if (!playerScript.isGrounded && _isPlayerGrounded)
        {
            _isPlayerGrounded = false;
            playerScript.RagdollOnV2();
        }
    }
}
