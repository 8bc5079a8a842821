/*
 * Ends the flight of a plain throwable at its first real contact. ThrowLauncher enables this
 * component and calls Init; OnCollisionEnter2D then sends "OnHit" if the other collider belongs to
 * a character on an affected layer, stops the spin and disables the component again. Hits on
 * characters add up over several throws until the object is deactivated.
 */
using Engine.Core;
using Engine.Physics;
using Sandbox.Character;

namespace Sandbox.Weapons;

/// <summary>The damage part of a plain throwable: only the first contact of a throw can hurt, and only a character.</summary>
public class ThrowObject : Behaviour
{
    public int damage = 20;
    public int numberHitBeforeDestruction = 5;
    public LayerMask affectLayers = LayerMask.Everything;
    public BulletData hitData = new();
    public Weapon? weapon;
    public SceneObject? throwingObject;
    /// <summary>
    /// Counts hits on characters over the object's life; ResetThrowObject leaves it alone.
    /// </summary>
    public int hitNumber;

    public void Init(Weapon _weapon, SceneObject _throwObject)
    {
        weapon = _weapon;
        throwingObject = _throwObject;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!Enabled) return;
        var other = collision.Collider;
        // A standing body's movement capsule wraps its limbs: the object passes it on to a limb.
        if (Bullet.IsMovementCapsule(other) && other.GetComponentInParent<CharacterBehaviour>(includeInactive: true) != null)
        {
            // Each solid collider of the object must ignore the capsule; returning without a reset
            // keeps the throw armed for the limb behind it.
            foreach (var own in SceneObject.GetComponentsInChildren<Collider2D>(true))
                if (!own.IsTrigger) Physics2D.IgnoreCollision(own, other, true);
            return;
        }
        if (affectLayers.Contains(other.SceneObject.Layer) && other.GetComponentInParent<CharacterBehaviour>(includeInactive: true) != null)
        {
            hitData.weaponData.bulletDamage = damage;
            // Falls back to the position of the struck collider when the collision reports no
            // contact points.
            hitData.hitPoint = collision.ContactCount > 0 ? collision.GetContact(0).Point : other.Transform.Position;
            other.SceneObject.SendMessage("OnHit", hitData);
            ResetThrowObject();
            CheckDestruction();
        }
        var spin = throwingObject?.GetComponent<RotateThrowObject>();
        if (spin != null)
        {
            spin.StopRotate();
            spin.Enabled = false;
        }
        // Also reached by contacts that hurt nobody, such as the ground, so these end the throw
        // too; after a character hit it only repeats the same settings.
        ResetThrowObject();
    }

    public void ResetThrowObject()
    {
        if (throwingObject != null) throwingObject.Layer = GameLayers.Interactable;
        if (weapon != null) weapon.Enabled = true;
        Enabled = false;
    }

    public void CheckDestruction()
    {
        hitNumber += 1;
        // With the default 5, the fifth character hit deactivates the object; a threshold of 0 is
        // never met, because the first hit already counts as 1.
        if (hitNumber != numberHitBeforeDestruction) return;
        throwingObject?.GetComponent<RotateThrowObject>()?.StopRotate();
        throwingObject?.SetActive(false);
    }
}
