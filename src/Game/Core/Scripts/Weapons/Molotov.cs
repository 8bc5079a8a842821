using Engine.Core;
using Engine.Physics;

namespace Sandbox.Weapons;

/// <summary>The bottle: inert until thrown, it breaks on its first qualifying contact and leaves its fire pool.</summary>
public class Molotov : Behaviour
{
    public int damage = 30;
    public float timeAction = 5f;
    public float timeDamageInterval = 1f;
    public SceneObject? molotovParticle;
    public LayerMask affectLayers = LayerMask.Everything;
    public BulletData hitData = new();

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!Enabled) return;
        if (!affectLayers.Contains(collision.Collider.SceneObject.Layer)) return;
        EnableFire();
        SceneObject.SetActive(false);
    }

    public void EnableFire()
    {
        if (molotovParticle == null || !molotovParticle.IsAlive) return;
        molotovParticle.Transform.SetParent(null, true);
        molotovParticle.Transform.LocalScale = System.Numerics.Vector2.One;
        molotovParticle.Transform.Rotation = 0f;
        molotovParticle.SetActive(true);
        molotovParticle.GetComponent<MolotovParticleSystem>()?.Init(damage, timeAction, timeDamageInterval, hitData);
    }
}
