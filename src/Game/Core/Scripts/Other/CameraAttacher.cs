using System.Collections;
using Engine.CameraRig;
using Engine.Core;
using Engine.Timing;

namespace Sandbox.Player;

/// <summary>The scene's one switch that points both follow cameras at a target or lets them go.</summary>
public class CameraAttacher : Behaviour
{
    public const float DetachDelay = 3f;

    static CameraAttacher? instance;

    /// <summary>The attacher of the current scene (the last one created); none once its scene is gone.</summary>
    public static CameraAttacher? Instance => instance.IsLive() ? instance : null;

    public StateDrivenCamera? stateDrivenCamera;
    public VirtualCamera? virtualCamera;
    public Transform? currentTarget;
    TimedSequence? pendingDetach;

    public bool IsDetachPending => pendingDetach != null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void AttachCameraToTransform(Transform target)
    {
        // A newer follow target outlives an earlier delayed detach.
        CancelPendingDetach();
        currentTarget = target;
        if (stateDrivenCamera.IsLive()) stateDrivenCamera!.Follow = target;
        if (virtualCamera.IsLive()) virtualCamera!.Follow = target;
    }

    public void DetachCamera(bool delayed)
    {
        CancelPendingDetach();
        if (delayed)
        {
            pendingDetach = StartSequence(DetachDelayed());
            return;
        }
        Clear();
    }

    public void OnPlayerDeath() => DetachCamera(true);

    IEnumerator DetachDelayed()
    {
        yield return Wait.Seconds(DetachDelay);
        pendingDetach = null;
        Clear();
    }

    void CancelPendingDetach()
    {
        if (pendingDetach == null) return;
        StopSequence(pendingDetach);
        pendingDetach = null;
    }

    void Clear()
    {
        currentTarget = null;
        if (stateDrivenCamera.IsLive()) stateDrivenCamera!.Follow = null;
        if (virtualCamera.IsLive()) virtualCamera!.Follow = null;
    }
}
