using Engine.CameraRig;
using Engine.Core;

namespace Zelvo;

/// <summary>A second, simpler switch: points the state-driven camera alone at a new target.</summary>
public class SwitchCameraTarget : Behaviour
{
    static SwitchCameraTarget? instance;

    public static SwitchCameraTarget? Instance => instance.IsLive() ? instance : null;

    public StateDrivenCamera? stateDrivenCamera;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void SetNewTarget(Transform target)
    {
        if (stateDrivenCamera.IsLive()) stateDrivenCamera!.Follow = target;
    }
}
