using System.Collections;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Sandbox.Character;

namespace Sandbox.Weapons;

/// <summary>
/// The fire pool: each particle that touches a character's limb sets the character alight (one burn timer
/// at a time); two seconds later the fire creeps over every body the pool has touched, a limb a second.
/// </summary>
public class MolotovParticleSystem : Behaviour, IParticleCollisionHandler
{
    public Template? fireOnBodyParticle;
    public LayerMask affectLayers = LayerMask.Everything;
    public float delayFireCompletely = 2f;
    public float intervalCreatingFireOnBody = 1f;
    public int damage;
    public float timeAction;
    public float timeDamageInterval;
    public BulletData hitData = new();
    public List<RagdollScript> ragdollScripts = new();
    public CharacterBehaviour? characterBehaviour;

    public void Init(int _damage, float _timeAction, float _timeDamageInterval, BulletData _hitData)
    {
        damage = _damage;
        timeAction = _timeAction;
        timeDamageInterval = _timeDamageInterval;
        hitData = _hitData;
    }

    public void OnParticleCollision(SceneObject other) => Ignite(other);

    /// <summary>What a particle hitting <paramref name="x"/> does.</summary>
    public void Ignite(SceneObject x)
    {
        if (!x.IsAlive || !affectLayers.Contains(x.Layer)) return;
        characterBehaviour = x.GetComponentInParent<CharacterBehaviour>(includeInactive: true);
        if (characterBehaviour == null) return;
        // A dead body's death was announced already or soon will be: flames lit now would never go out.
        if (characterBehaviour.Status == CharacterStatus.Dead) return;
        if (characterBehaviour.GetComponentInChildren<FireDamage>(includeInactive: true) != null) return;
        var fire = x.AddComponent<FireDamage>();
        fire.Init(this, delayFireCompletely, damage, timeAction, timeDamageInterval, hitData);
        PutFlames(x);
        var ragdoll = x.GetComponentInParent<RagdollScript>(includeInactive: true);
        if (ragdoll != null && !ragdollScripts.Contains(ragdoll)) ragdollScripts.Add(ragdoll);
    }

    void PutFlames(SceneObject limb)
    {
        var part = limb.GetComponent<CharacterPart>();
        if (part == null || fireOnBodyParticle == null) return;
        var flesh = part.characterFleshOffScript;
        var renderer = flesh != null && flesh.IsAlive ? flesh.GetComponent<SpriteRenderer>() : null;
        var flames = SceneObject.Instantiate(fireOnBodyParticle, limb.Transform);
        flames.Transform.LocalPosition = System.Numerics.Vector2.Zero;
        flames.GetComponent<FireOnBody>()?.Init(renderer, timeAction);
    }

    /// <summary>A limb burns when its last child carries a particle system (flames are always added last).</summary>
    public static bool IsBurning(Transform limb)
    {
        if (limb.ChildCount == 0) return false;
        return limb.GetChild(limb.ChildCount - 1).SceneObject.GetComponent<ParticleSystem>() != null;
    }

    public IEnumerator CompleteBodyCombustion()
    {
        for (int b = 0; b < ragdollScripts.Count; b++)
        {
            var body = ragdollScripts[b];
            if (body == null || !body.IsAlive) continue;
            var parts = body.parts;
            for (int i = 0; i < parts.Count; i++)
            {
                var limb = parts[i];
                // Severed and cleared limbs are gone; a dead body takes no new flames.
                if (limb == null || !limb.IsAlive || !limb.SceneObject.ActiveInHierarchy) continue;
                var owner = limb.charController;
                if (owner != null && owner.Status == CharacterStatus.Dead) continue;
                if (IsBurning(limb.Transform)) continue;
                PutFlames(limb.SceneObject);
                yield return Wait.Seconds(intervalCreatingFireOnBody);
            }
        }
    }
}
