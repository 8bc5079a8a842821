using Engine.Core;
using Engine.Timing;

namespace Sandbox.Weapons;

/// <summary>The burn timer on the limb a fire first touched: when it runs out the limb takes one hit.</summary>
public class FireDamage : Behaviour
{
    public int damage;
    public float timeDamageInterval;
    public float currentTime;
    public BulletData hitData = new();
    public bool isStartTimer;
    public bool isDamage;

    MolotovParticleSystem? pool;

    public void Init(MolotovParticleSystem _molotovParticleSystem, float _delayFireCompletely, int _damage, float _timeAction,
        float _timeDamageInterval, BulletData _hitData)
    {
        pool = _molotovParticleSystem;
        hitData = _hitData;
        damage = _damage;
        timeDamageInterval = _timeDamageInterval;
        currentTime = _timeAction;
        isDamage = true;
        isStartTimer = true;
        Invoke(nameof(StartSpread), _delayFireCompletely);
    }

    public void StartSpread()
    {
        if (!IsAlive || pool == null || !pool.IsAlive) return;
        StartSequence(pool.CompleteBodyCombustion());
    }

    protected override void Update() => CountingDownToDath();

    public void CountingDownToDath()
    {
        if (!isStartTimer) return;
        currentTime -= Time.DeltaTime;
        if (currentTime > 0f) return;
        isStartTimer = false;
        KillEnemy();
        Destroy(this);
    }

    public void KillEnemy()
    {
        hitData.weaponData.bulletDamage = damage;
        hitData.hitPoint = Transform.Position;
        SceneObject.SendMessage("OnHit", hitData);
    }
}
