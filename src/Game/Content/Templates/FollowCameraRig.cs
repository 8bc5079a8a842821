using System.Numerics;
using Engine.CameraRig;
using Engine.Core;
using Engine.Rendering;
using Game.Content.Art;
using Sandbox.Player;

namespace Game.Content.Templates;

/// <summary>
/// The game scenes' follow cameras: a state-driven camera (a calm framing on the ground, a wider, looser one
/// in the air) and a plain virtual camera under it, shown on the main camera with blends, and the attacher
/// that points them at the player.
/// </summary>
public static class FollowCameraRig
{
    public const string GroundState = "ground", AirState = "air";
    /// <summary>
    /// How far above the followed body the view is centred: low, so the ground stands clear of the controls
    /// along the bottom edge and the fight on it stays in view at 16:9 and 4:3.
    /// </summary>
    public const float FramingOffset = 0.3f;

    public static CameraAttacher Build(Vector2 at, float scale = 1f)
    {
        var camObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObject.Transform.Position = at;
        var cam = camObject.AddComponent<Camera>();
        cam.OrthographicSize = 5.5f * scale;
        cam.BackgroundColor = Palette.Sky;
        var brain = camObject.AddComponent<CameraBrain>();
        brain.DefaultBlend = 0.8f;

        var stateObject = new SceneObject("State-driven camera");
        stateObject.Transform.Position = at;
        var driven = stateObject.AddComponent<StateDrivenCamera>();
        driven.Priority = 20;
        driven.OrthographicSize = 5.5f * scale;
        var ground = Child(stateObject, "Ground framing", 5.5f * scale, scale, new Vector2(0.45f, 0.35f), new Vector2(0.3f, 0.4f));
        var air = Child(stateObject, "Air framing", 6.3f * scale, scale, new Vector2(0.5f, 0.5f), new Vector2(0.3f, 0.2f));
        driven.DefaultChild = ground;
        driven.Map(GroundState, ground);
        driven.Map(AirState, air);
        driven.StateSource = () => FollowedBodyGrounded(driven) ? GroundState : AirState;

        var plainObject = new SceneObject("Virtual camera");
        plainObject.Transform.Position = at;
        var plain = plainObject.AddComponent<VirtualCamera>();
        plain.Priority = 10;
        plain.OrthographicSize = 5.5f * scale;
        plain.Offset = new Vector2(0, FramingOffset * scale);

        var attacherObject = new SceneObject("Camera attacher");
        var attacher = attacherObject.AddComponent<CameraAttacher>();
        attacher.stateDrivenCamera = driven;
        attacher.virtualCamera = plain;
        return attacher;
    }

    static VirtualCamera Child(SceneObject parent, string name, float size, float scale, Vector2 damping, Vector2 deadZone)
    {
        var o = new SceneObject(name, parent.Transform);
        var c = o.AddComponent<VirtualCamera>();
        c.OrthographicSize = size;
        c.Damping = damping;
        c.DeadZone = deadZone * scale;
        c.Offset = new Vector2(0, FramingOffset * scale);
        return c;
    }

    static bool FollowedBodyGrounded(VirtualCamera cam)
    {
        var t = cam.Follow;
        if (!t.IsLive()) return true;
        var target = t!.GetComponent<PlayerCameraTarget>();
        var body = target?.followTarget?.GetComponent<PlayerScript>();
        return body == null || body.isGrounded;
    }
}
