using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Sandbox.Character;
using Sandbox.Player;
using Sandbox.Weapons;

namespace Game.Content.Labs.CharacterLab;

/// <summary>
/// The lab's pointer and keys: a click on a limb sends it a test "OnHit" (and stamps a hole in its flesh);
/// dragging a limb lets the body go loose until 3 s after it is let go; K kills, X blows apart and R makes
/// loose the character under the pointer; the A/D and W/S keys and Space drive the controlled character.
/// </summary>
public sealed class CharacterLabTools : Behaviour
{
    public const int HitDamage = 10;
    const float DragStartDistance = 0.25f;

    readonly BulletData bullet = new() { weaponData = new WeaponData { bulletDamage = HitDamage } };
    CharacterPart? pressed;
    Vector2 pressPoint;
    TargetJoint2D? drag;
    PlayerScript? dragged;
    PlayerMobileInputAdapter? sticks;

    /// <summary>The keys drive the move stick; off while a script drives it.</summary>
    public bool feedSticks = true;

    protected override void Start() => sticks = PlayerMobileInputAdapter.Instance;

    protected override void Update()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var world = cam.ScreenToWorld(Input.PointerPosition);
        if (Input.GetPointerButtonDown(0)) Press(world);
        if (pressed != null && Input.GetPointerButton(0)) Hold(world);
        if (Input.GetPointerButtonUp(0)) Release(world);
        Keys(world);
        if (sticks != null && feedSticks)
        {
            sticks.moveJoystick.SetMirroredInput(new Vector2(Input.GetAxisRaw(InputBindings.Horizontal), Input.GetAxisRaw(InputBindings.Vertical)));
        }
    }

    void Press(Vector2 world)
    {
        foreach (var b in SceneObject.FindObjectsOfType<WorldButton>())
            if (b.Contains(world)) { b.Click(); return; }
        pressed = LimbAt(world);
        pressPoint = world;
    }

    void Hold(Vector2 world)
    {
        if (pressed == null) return;
        if (drag == null && Vector2.Distance(world, pressPoint) > DragStartDistance && pressed.partRB != null)
        {
            dragged = pressed.GetComponentInParent<PlayerScript>(includeInactive: true);
            dragged?.SetSandboxBones();
            dragged?.RagdollOn();
            drag = pressed.SceneObject.AddComponent<TargetJoint2D>();
            drag.AutoConfigureAnchor = false;
            drag.Anchor = pressed.Transform.InverseTransformPoint(pressPoint);
            drag.MaxForce = 4000f;
        }
        if (drag != null) drag.Target = world;
    }

    void Release(Vector2 world)
    {
        if (drag != null)
        {
            EngineObject.Destroy(drag);
            drag = null;
            dragged?.SetCampagnBones();
            dragged?.DelayedRagdollOff();
            dragged = null;
        }
        else if (pressed != null) Hit(pressed, world);
        pressed = null;
    }

    /// <summary>The test shot: the hit message, and a hole in the flesh where the pointer was.</summary>
    public void Hit(CharacterPart part, Vector2 world)
    {
        bullet.hitPoint = world;
        part.SendMessage("OnHit", bullet);
        var flesh = part.GetCharacterFleshOffActivator();
        if (EngineObject.Alive(flesh) && !flesh!.isOff) flesh.GetComponent<DestructibleSprite>()?.StampHole(world, 0.12f);
    }

    void Keys(Vector2 world)
    {
        var part = LimbAt(world) ?? NearestLimb(world);
        if (part == null) return;
        var character = part.charController;
        var body = part.GetComponentInParent<PlayerScript>(includeInactive: true);
        if (Input.GetKeyDown(Key.K)) character?.SetDead();
        if (Input.GetKeyDown(Key.X)) body?.ragdollScript?.ExplodeRagdoll();
        if (Input.GetKeyDown(Key.R)) { body?.RagdollOn(); body?.DelayedRagdollOff(); }
    }

    readonly List<Collider2D> under = new();

    /// <summary>The limb under the point that is drawn on top (limbs overlap at every joint).</summary>
    public CharacterPart? LimbAt(Vector2 world)
    {
        under.Clear();
        Physics2D.OverlapPointAll(world, under);
        CharacterPart? best = null;
        (int layer, int order) bestKey = (int.MinValue, int.MinValue);
        foreach (var c in under)
        {
            if (c.IsTrigger || c.GetComponent<CharacterPart>() is not { } part) continue;
            var key = DrawnKey(part);
            if (best == null || key.CompareTo(bestKey) > 0) { best = part; bestKey = key; }
        }
        return best;
    }

    // The highest of the limb's own layers (bone, flesh); child limbs are not its own.
    static (int layer, int order) DrawnKey(CharacterPart part)
    {
        var key = (int.MinValue, int.MinValue);
        var t = part.Transform;
        for (int i = -1; i < t.ChildCount; i++)
        {
            var o = i < 0 ? part.SceneObject : t.GetChild(i).SceneObject;
            if (i >= 0 && o.GetComponent<CharacterPart>() != null) continue;
            var r = o.GetComponent<Renderer>();
            if (r == null || !r.Enabled || !o.ActiveInHierarchy) continue;
            var k = (r.SortingLayerIndex, r.SortingOrder);
            if (k.CompareTo(key) > 0) key = k;
        }
        return key;
    }

    static CharacterPart? NearestLimb(Vector2 world)
    {
        CharacterPart? best = null;
        float bestD = 4f;
        foreach (var p in SceneObject.FindObjectsOfType<CharacterPart>())
        {
            float d = Vector2.Distance(p.Transform.Position, world);
            if (d < bestD) { bestD = d; best = p; }
        }
        return best;
    }
}
