using Engine.Core;

namespace Sandbox.Player;

/// <summary>Points the scene's follow cameras at a target or releases them (stand-in: remembers the target).</summary>
public class CameraAttacher : Behaviour
{
    public static CameraAttacher? Instance;
    public Transform? currentTarget;

    protected override void Awake() => Instance = this;

    public void AttachCameraToTransform(Transform target) => currentTarget = target;

    public void DetachCamera(bool resetPosition) => currentTarget = null;
}
