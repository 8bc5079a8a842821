using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Sandbox.Character;
using Sandbox.Player;

namespace Sandbox.Interactables;

/// <summary>
/// Catches the player's body in its trigger with a spring joint; once the move stick is pushed up or down,
/// the stick moves the spring's anchor body and the spring carries the body along. A hatch at the top closes
/// behind a body that leaves the ladder above it.
/// </summary>
public sealed class Ladder : Behaviour
{
    public const string PlayerTag = "Player";
    /// <summary>Climbing down ends this far above the bottom: the body stands there on its own.</summary>
    public const float BottomReach = 2.75f;
    public const float WallDistance = 0.3f;

    public SceneObject? ladderHatch;
    public SpringJoint2D? _springJoint;
    public RigidBody2D? moveRb;
    public float vertical, horizontal;
    public float speed = 8f;
    public bool isLadder;
    public bool isClimbing;
    public Transform? playerTransform;
    public float _connectedRigidbodyDrag = 10f;
    public float _connectedRigidbodyAngularDrag = 5f;
    public float oldDrag, oldAngularDrag;
    public Vector2 tmpPos;
    public Vector2[] vertices = Array.Empty<Vector2>();
    public float leftBorder, rightBorder, topBorder, bottomBorder;
    public PlayerMobileInputAdapter? pmia;
    public LayerMask wallCheckLayers;
    public RaycastHit2D hit;

    protected override void Awake()
    {
        ladderHatch?.SetActive(false);
        var sprite = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (sprite?.Sprite == null) return;
        vertices = QuadVertices(sprite);
        leftBorder = vertices[0].X;
        rightBorder = vertices[1].X;
        topBorder = vertices[0].Y;
        bottomBorder = vertices[2].Y;
    }

    /// <summary>The sprite's quad in world space: top-left, top-right, bottom-left, bottom-right.</summary>
    static Vector2[] QuadVertices(SpriteRenderer r)
    {
        var b = SpriteGeometry.LocalBounds(r.Sprite!, r.FlipX, r.FlipY);
        var t = r.Transform;
        return new[]
        {
            t.TransformPoint(new Vector2(b.Min.X, b.Max.Y)),
            t.TransformPoint(new Vector2(b.Max.X, b.Max.Y)),
            t.TransformPoint(new Vector2(b.Min.X, b.Min.Y)),
            t.TransformPoint(new Vector2(b.Max.X, b.Min.Y)),
        };
    }

    protected override void Start() => pmia = PlayerMobileInputAdapter.Instance;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (IsPlayersBody(other)) AttachPlayerToLadder(other.Transform);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.CompareTag(PlayerTag) || playerTransform == null) return;
        if (ReferenceEquals(other.Transform.Parent, playerTransform)) DetachPlayer();
    }

    /// <summary>Every body carries the "Player" tag here; the ladder takes only the one the player drives.</summary>
    static bool IsPlayersBody(Collider2D other)
    {
        if (!other.CompareTag(PlayerTag)) return false;
        var character = other.GetComponentInParent<CharacterBehaviour>(includeInactive: true);
        return character == null || character.ControlType == CharacterControlType.Player;
    }

    public void AttachPlayerToLadder(Transform _transform)
    {
        var body = _transform.Parent;
        if (body == null || _springJoint == null) return;
        var rb = body.SceneObject.GetComponent<RigidBody2D>();
        var held = _springJoint.ConnectedBody;
        // A body already held keeps the drags saved when it first came on: saving again would keep the ladder's.
        bool sameBody = rb != null && ReferenceEquals(held, rb);
        if (!sameBody && held != null)
        {
            held.LinearDrag = oldDrag;
            held.AngularDrag = oldAngularDrag;
        }
        playerTransform = body;
        _springJoint.Transform.Position = body.Position;
        _springJoint.Anchor = Vector2.Zero;
        _springJoint.ConnectedBody = rb;
        if (rb != null && !sameBody)
        {
            oldDrag = rb.LinearDrag;
            oldAngularDrag = rb.AngularDrag;
            rb.LinearDrag = _connectedRigidbodyDrag;
            rb.AngularDrag = _connectedRigidbodyAngularDrag;
        }
        isLadder = true;
        _springJoint.SceneObject.SetActive(true);
        if (ladderHatch != null && ladderHatch.ActiveSelf && body.Position.Y < topBorder) ladderHatch.SetActive(false);
    }

    public void DetachPlayer()
    {
        if (_springJoint != null && _springJoint.ConnectedBody is { } held)
        {
            held.LinearDrag = oldDrag;
            held.AngularDrag = oldAngularDrag;
            _springJoint.ConnectedBody = null;
        }
        if (playerTransform != null && ladderHatch != null && !ladderHatch.ActiveSelf && playerTransform.Position.Y > topBorder)
            ladderHatch.SetActive(true);
        playerTransform = null;
        isLadder = isClimbing = false;
        if (_springJoint != null)
        {
            _springJoint.SceneObject.SetActive(false);
            _springJoint.AutoConfigureConnectedAnchor = true;
        }
    }

    protected override void Update()
    {
        pmia ??= PlayerMobileInputAdapter.Instance;
        if (pmia != null && pmia.moveJoystick.IsLive())
        {
            vertical = pmia.moveJoystick.Vertical;
            horizontal = pmia.moveJoystick.Horizontal;
        }
        if (isLadder && !isClimbing && vertical != 0f)
        {
            isClimbing = true;
            if (_springJoint != null) _springJoint.AutoConfigureConnectedAnchor = false;
            return;
        }
        if (isLadder && isClimbing && vertical < 0f && playerTransform != null && playerTransform.Position.Y <= bottomBorder + BottomReach)
        {
            isClimbing = false;
            if (_springJoint != null) _springJoint.AutoConfigureConnectedAnchor = true;
        }
        UpdatePointPositionToPlayer();
    }

    public void UpdatePointPositionToPlayer()
    {
        if (isLadder && !isClimbing && playerTransform != null && _springJoint != null)
            _springJoint.Transform.Position = playerTransform.Position;
    }

    protected override void FixedUpdate()
    {
        if (!isLadder || !isClimbing || moveRb == null) return;
        float dt = Time.FixedDeltaTime;
        tmpPos = moveRb.Position;
        tmpPos.Y += vertical * speed * dt;
        if (!CheckWallHit(moveRb.Transform, horizontal, 1f)) tmpPos.X += horizontal * speed * dt;
        moveRb.MovePosition(tmpPos);
        if (ladderHatch != null && ladderHatch.ActiveSelf && vertical < 0f) ladderHatch.SetActive(false);
    }

    /// <summary>A wall on <see cref="wallCheckLayers"/> closer than 0.3 to that side.</summary>
    public bool CheckWallHit(Transform point, float direction, float distance)
    {
        // No sideways push, no side to look at.
        if (direction == 0f) return false;
        hit = Physics2D.RayCast(point.Position, new Vector2(direction, 0f), distance, wallCheckLayers);
        return hit && hit.Distance > 0f && hit.Distance < WallDistance;
    }
}
