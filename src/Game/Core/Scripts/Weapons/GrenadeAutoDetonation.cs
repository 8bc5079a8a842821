using Engine.Core;
using Engine.Timing;

namespace Sandbox.Weapons;

/// <summary>A grenade's fuse: switched on at the throw, it takes the grenade's last hit point when it burns down.</summary>
public class GrenadeAutoDetonation : Behaviour
{
    public DamageReciever? granadeDamageReciever;
    public float countdownTimeExplosion = 3f;
    public float currentTime;
    public bool isStartCountdown;

    protected override void Start()
    {
        currentTime = countdownTimeExplosion;
        isStartCountdown = true;
    }

    protected override void Update()
    {
        if (!isStartCountdown) return;
        currentTime -= Time.DeltaTime;
        if (currentTime > 0f) return;
        isStartCountdown = false;
        granadeDamageReciever?.OnHit(1);
    }
}
