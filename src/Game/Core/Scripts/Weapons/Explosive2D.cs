using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;
using Sandbox.Audio;

namespace Sandbox.Weapons;

/// <summary>
/// Mines, barrels, grenades and rockets: a blast that pushes every body in its radius by force over distance,
/// bursts ragdolls pushed hard enough and tells the pushed objects to go off 0.25 s later.
/// </summary>
public class Explosive2D : Behaviour
{
    public const string DelayedMessage = "StartDelayedExplosion";

    public ExplosiveType explosiveType = ExplosiveType.LandMine;
    public LayerMask explosionAffectLayers = LayerMask.Everything;
    public string groundLayerName = "Ground";
    public float explosionForce = 500f;
    public float explosionRadius = 5f;
    public SceneObject? effectPrefab;
    public bool isDelayed;
    public float delayedExplosion = 0.25f;
    public float destroyAfterExplosionDelay = 2f;
    public AudioSource? explosionAudioSource;
    public bool isExplosionStarted;

    readonly List<Collider2D> explosionColliders = new();
    RigidBody2D? tmpRb;
    RagdollScript? tmpRagdollController;
    bool tmpIsWheel;
    float tmpExplosionForce;
    Explosive2D? otherExplosive;
    bool exploded;

    /// <summary>Whether the blast has gone off (it goes off once).</summary>
    public bool HasExploded => exploded;
    public IReadOnlyList<Collider2D> ExplosionColliders => explosionColliders;

    protected override void Start()
    {
        if (explosionAudioSource != null) explosionAudioSource.Mute = !SoundOn();
    }

    static bool SoundOn() => !AudioManager.HasInstance || AudioManager.GetStateSound;

    public void MakeExplosion()
    {
        if (isDelayed) StartSequence(DelayedExplosion());
        else Explosion();
    }

    public void StartDelayedExplosion()
    {
        isDelayed = true;
        MakeExplosion();
    }

    IEnumerator DelayedExplosion()
    {
        yield return Wait.Seconds(delayedExplosion);
        Explosion();
    }

    public void Explosion()
    {
        // Several triggers can land in one frame (two hits, a hit and a chain message); the blast happens once.
        if (exploded || !SceneObject.IsAlive) return;
        exploded = true;
        if (effectPrefab != null && effectPrefab.IsAlive)
        {
            effectPrefab.Transform.SetParent(null, true);
            effectPrefab.Transform.LocalScale = Vector2.One;
            effectPrefab.SetActive(true);
            Destroy(effectPrefab, destroyAfterExplosionDelay);
        }
        var centre = Transform.Position;
        explosionColliders.Clear();
        Physics2D.OverlapCircleAll(centre, explosionRadius, explosionColliders, explosionAffectLayers);
        for (int i = 0; i < explosionColliders.Count; i++)
        {
            var c = explosionColliders[i];
            if (!c.IsAlive || c.SceneObject == SceneObject) continue;
            tmpRagdollController = c.GetComponentInParent<RagdollScript>(includeInactive: true);
            tmpRb = c.GetComponent<RigidBody2D>();
            if (tmpRb == null) continue;
            tmpIsWheel = tmpRb.SceneObject.Name.Contains("Wheel", StringComparison.Ordinal);
            tmpExplosionForce = Rigidbody2DExt.AddExplosionForce(tmpRb, explosionForce, centre, tmpRagdollController,
                tmpIsWheel ? ForceMode2D.Impulse : ForceMode2D.Force);
            tmpRb.SceneObject.SendMessage(DelayedMessage);
        }
        Destroy(SceneObject);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        // An explosive that is switched off (a grenade not yet thrown) lies inert.
        if (!Enabled) return;
        var other = collision.Collider;
        otherExplosive = other.GetComponent<Explosive2D>();
        int layer = other.SceneObject.Layer;
        bool ground = layer == Layers.NameToLayer(groundLayerName);
        if (!ground && explosionAffectLayers.Contains(layer))
        {
            if (isExplosionStarted) return;
            if (explosiveType == ExplosiveType.Barrel)
            {
                if (otherExplosive == null || otherExplosive.explosiveType == ExplosiveType.Barrel) return;
                isDelayed = false;
            }
            isExplosionStarted = true;
            MakeExplosion();
        }
        else if (ground && explosiveType == ExplosiveType.Grenade)
        {
            GetComponent<RotateThrowObject>()?.StopRotate();
        }
    }
}
