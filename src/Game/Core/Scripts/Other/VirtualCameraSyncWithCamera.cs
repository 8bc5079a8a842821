using Engine.CameraRig;
using Engine.Core;
using Engine.Rendering;

/// <summary>Keeps the follow camera where the free camera is, so a switch between them does not jump.</summary>
public class VirtualCameraSyncWithCamera : Behaviour
{
    public Camera? mainCamera;
    public VirtualCamera? followCamera;

    protected override void FixedUpdate()
    {
        if (!mainCamera.IsLive() || !followCamera.IsLive()) return;
        if (mainCamera!.OrthographicSize != followCamera!.OrthographicSize) followCamera.OrthographicSize = mainCamera.OrthographicSize;
        if (mainCamera.Transform.Position != followCamera.Transform.Position) followCamera.Transform.Position = mainCamera.Transform.Position;
    }
}
