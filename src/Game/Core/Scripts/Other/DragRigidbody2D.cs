using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Sandbox.Character;
using Sandbox.Game;

namespace Sandbox.Drag;

/// <summary>
/// Finger drag on sandbox maps: a press grabs the body under the finger at the touched point and pulls it
/// through the drag joint; a grabbed character goes limp at once and stands up again 3 s after the release.
/// </summary>
public class DragRigidbody2D : Behaviour
{
    public const string GroundLayerName = "Ground", TrapLayerName = "Trap";

    public bool useDebugLog;
    public TargetJoint2D? _joint;
    public int _characterLayer = Layers.Default;
    public float _rayDistance = 100f;
    public bool forceFindMainCamera = true;
    public Camera? _camera;
    public CameraModeController? cmc;
    public RaycastHit2D hit;
    public SceneObject? hitObject;
    public Collider2D? hittedCollider;
    public BodyType hitRbTypeCache;
    public PlayerScript? playerScript;
    public CharacterBehaviour? controlledCharacter;
    public HingeJoint2D? hingeJoint;
    public bool groundDetected;
    public bool characterDrag;

    /// <summary>The body of the drag in progress, or none.</summary>
    public RigidBody2D? DraggedBody => _joint.IsLive() ? _joint!.ConnectedBody : null;

    protected override void Awake()
    {
        if (forceFindMainCamera || !_camera.IsLive()) _camera = Camera.Main;
        if (!_camera.IsLive()) Log.Error("DragRigidbody2D could not find Main Camera!!!");
    }

    protected override void Start() => cmc = CameraModeController.Instance;

    public void ControlCharacter(CharacterBehaviour newCharacterBehaviour)
    {
        controlledCharacter = newCharacterBehaviour;
        GameModeController.Instance?.SetCampagn(newCharacterBehaviour);
    }

    protected override void Update()
    {
        if (Input.GetPointerButtonDown(0))
        {
            Pick(FingerWorldPoint());
            if (!groundDetected) StartDrag();
        }
        if (Input.GetPointerButtonUp(0)) StopDrag();
    }

    protected override void FixedUpdate()
    {
        if (!groundDetected && hitObject.IsLive() && Input.GetPointerButton(0) && _joint.IsLive()) MoveJoint(FingerWorldPoint());
        AfterMove();
    }

    protected override void OnDestroy() => StopDrag();

    protected Vector2 FingerWorldPoint()
    {
        if (!_camera.IsLive()) _camera = Camera.Main;
        return _camera.IsLive() ? _camera!.ScreenToWorld(Input.PointerPosition) : Vector2.Zero;
    }

    protected virtual void MoveJoint(Vector2 finger) => _joint!.Transform.Position = finger;

    protected virtual void AfterMove() { }

    protected virtual bool OnCharacterLayer(SceneObject o) => o.Layer == _characterLayer || o.Layer == GameLayers.Character;

    readonly List<RaycastHit2D> hits = new();

    void Pick(Vector2 origin)
    {
        // The finger takes what it touches: trigger zones (a zombie's chase range, pickups) are not bodies to hold.
        hits.Clear();
        Physics2D.RayCastAll(origin, Vector2.Zero, _rayDistance, hits, Physics2D.AllLayers);
        hit = default;
        foreach (var h in hits)
            if (h.Collider != null && !h.Collider.IsTrigger) { hit = h; break; }
        var col = hit.Collider;
        if (col == null) return;
        if (col.SceneObject.Layer == Layers.NameToLayer(GroundLayerName))
        {
            groundDetected = true;
            return;
        }
        if (useDebugLog) Log.Info(col.Name);
        hitObject = col.SceneObject;
        hittedCollider = col;
        var rb = col.AttachedRigidbody;
        // A collider without a body (a trigger zone, a bare shape) is not dragged and has no type to keep.
        hitRbTypeCache = rb != null ? rb.BodyType : BodyType.Static;
        playerScript = hitObject.GetComponentInParent<PlayerScript>(includeInactive: true);
        controlledCharacter = hitObject.GetComponentInParent<CharacterBehaviour>(includeInactive: true);
        hingeJoint = hitObject.GetComponent<HingeJoint2D>();
        if (hingeJoint != null && hitObject.Layer == Layers.NameToLayer(TrapLayerName)) hingeJoint.Enabled = false;
        if (rb != null && rb.BodyType != BodyType.Dynamic) rb.BodyType = BodyType.Dynamic;
    }

    void StartDrag()
    {
        var rb = hit.Rigidbody;
        if (rb == null || rb.IsKinematic || !_joint.IsLive()) return;
        BeginJoint(rb, hit.Point);
        if (OnCharacterLayer(hit.Collider!.SceneObject))
        {
            characterDrag = true;
            GrabCharacter();
        }
        if (cmc.IsLive()) cmc!.EnableGameCamera();
        GameModeController.Instance?.TakeButtonsSetActive(false);
    }

    protected virtual void BeginJoint(RigidBody2D body, Vector2 point)
    {
        _joint!.Transform.Position = point;
        _joint.ConnectedBody = body;
    }

    protected virtual void GrabCharacter()
    {
        if (playerScript == null) return;
        playerScript.RagdollOn();
        playerScript.SetSandboxBones();
    }

    protected virtual void ReleaseCharacter()
    {
        playerScript!.DelayedRagdollOff();
        playerScript.SetCampagnBones();
    }

    void StopDrag()
    {
        if (groundDetected)
        {
            groundDetected = false;
            return;
        }
        if (cmc.IsLive()) cmc!.EnableSandboxCamera();
        if (hingeJoint.IsLive() && hitObject.IsLive() && hitObject!.Layer == Layers.NameToLayer(TrapLayerName)) hingeJoint!.Enabled = true;
        var rb = hit.Rigidbody;
        if (rb.IsLive()) rb!.BodyType = hitRbTypeCache;
        if (_joint.IsLive() && _joint!.ConnectedBody != null) _joint.ConnectedBody = null;
        if (hitObject.IsLive() && OnCharacterLayer(hitObject!))
        {
            characterDrag = false;
            if (controlledCharacter.IsLive() && controlledCharacter!.Status != CharacterStatus.Dead && playerScript.IsLive())
                ReleaseCharacter();
            hitObject = null;
        }
        GameModeController.Instance?.TakeButtonsSetActive(true);
        hittedCollider = null;
        controlledCharacter = null;
    }
}
