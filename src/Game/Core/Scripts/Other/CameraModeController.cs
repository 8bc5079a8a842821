using Engine.Core;

namespace Sandbox.Game;

/// <summary>Switches a sandbox map between the free pan-and-zoom camera and the follow camera.</summary>
public class CameraModeController : Behaviour
{
    static CameraModeController? instance;

    public static CameraModeController? Instance
    {
        get => instance.IsLive() ? instance : null;
        private set => instance = value;
    }

    public PanAndZoom? panAndZoomScript;
    public SceneObject? virtualCamera;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void EnableGameCamera()
    {
        if (panAndZoomScript.IsLive()) panAndZoomScript!.Enabled = false;
        if (virtualCamera.IsLive()) virtualCamera!.SetActive(true);
    }

    public void EnableSandboxCamera()
    {
        if (panAndZoomScript.IsLive()) panAndZoomScript!.Enabled = true;
        if (virtualCamera.IsLive()) virtualCamera!.SetActive(false);
    }
}
