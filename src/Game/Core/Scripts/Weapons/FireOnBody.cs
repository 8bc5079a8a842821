using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Sandbox.Character;

namespace Sandbox.Weapons;

/// <summary>Flames on one limb: they rise from its flesh sprite and char it, and go out when the character's death is announced.</summary>
public class FireOnBody : Behaviour
{
    public CharacterBehaviour? characterBehaviour;
    public SpriteRenderer? spriteRenderer;
    public ParticleSystem? fireParticleSystem;
    public float charringDuration = 5f;

    CharacterBehaviour? subscribed;

    protected override void Awake()
    {
        characterBehaviour = GetComponentInParent<CharacterBehaviour>(includeInactive: true);
        fireParticleSystem = GetComponent<ParticleSystem>();
    }

    public void Init(SpriteRenderer? _spriteRenderer, float _charringDuration)
    {
        spriteRenderer = _spriteRenderer;
        charringDuration = _charringDuration;
    }

    protected override void OnEnable()
    {
        characterBehaviour ??= GetComponentInParent<CharacterBehaviour>(includeInactive: true);
        if (characterBehaviour == null) return;
        subscribed = characterBehaviour;
        characterBehaviour.OnCharacterDeath += DisableFire;
    }

    protected override void OnDisable()
    {
        if (subscribed != null) subscribed.OnCharacterDeath -= DisableFire;
        subscribed = null;
    }

    protected override void Start() => AssignSpriteRendererInParticle();

    public void AssignSpriteRendererInParticle()
    {
        if (fireParticleSystem != null && spriteRenderer != null)
        {
            fireParticleSystem.Shape = ParticleShape.Sprite;
            fireParticleSystem.ShapeSprite = spriteRenderer;
        }
        CharringSpriteEffect();
    }

    public void CharringSpriteEffect()
    {
        var r = spriteRenderer;
        if (r == null || !r.IsAlive) return;
        Tweens.To(() => r.BurnAmount, v => { if (r.IsAlive) r.BurnAmount = v; }, 0f, charringDuration).SetTarget(r);
    }

    public void DisableFire()
    {
        if (SceneObject.IsAlive) SceneObject.SetActive(false);
    }
}
