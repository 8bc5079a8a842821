using Engine.Core;

namespace Sandbox.Weapons;

/// <summary>Hit points of a prop: answers "OnHit" and runs <see cref="onDestroy"/> whenever they are used up.</summary>
public class DamageReciever : Behaviour
{
    public int maxHP = 100;
    public int currentHP = 100;
    /// <summary>What happens when the points run out (an explosive binds its blast here). Runs on every such hit.</summary>
    public Action? onDestroy;

    protected override void Start() => currentHP = maxHP;

    public void OnHit(BulletData bd) => OnHit(bd.weaponData.bulletDamage);

    public void OnHit(int _damage)
    {
        currentHP -= _damage;
        if (currentHP <= 0) onDestroy?.Invoke();
    }
}
