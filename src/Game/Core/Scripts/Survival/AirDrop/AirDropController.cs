using Engine.Core;

namespace Sandbox.Survival;

/// <summary>Records the box opened last, for the loot screen and the loot spawner; lives with its scene.</summary>
public sealed class AirDropController : Singleton<AirDropController>
{
    public AirDropLootType currentAirDropFreeLootType = AirDropLootType.AMMO;
    public AirDropBoxType currentAirDropBoxType = AirDropBoxType.BIG;
    public Transform? airDropBoxTransform;

    // The lookup keeps this instance after its scene is gone: it must not keep that scene's objects too.
    protected override void OnDestroy() => airDropBoxTransform = null;

    public AirDropLootType CurrentAirDropMiniFreeLootType() => currentAirDropFreeLootType;
    public AirDropBoxType CurrentAirDropBoxType() => currentAirDropBoxType;
    public Transform? AirDropBoxTransform() => airDropBoxTransform.IsLive() ? airDropBoxTransform : null;
    public void AssignAirDropMiniFreeLootType(AirDropLootType _airDropLootType) => currentAirDropFreeLootType = _airDropLootType;
    public void AssignAirDropBoxType(AirDropBoxType _airDropBoxType) => currentAirDropBoxType = _airDropBoxType;
    public void AssignBoxTransform(Transform _transform) => airDropBoxTransform = _transform;
}
