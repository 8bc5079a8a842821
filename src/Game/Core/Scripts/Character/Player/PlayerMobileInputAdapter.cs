using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Sandbox.Player;

/// <summary>
/// The scene's one holder of the move and aim sticks. Until the interface hands it its own sticks it keeps
/// two plain ones, so readers never meet a missing stick.
/// </summary>
public class PlayerMobileInputAdapter : Behaviour
{
    static PlayerMobileInputAdapter? instance;

    /// <summary>The adapter of the current scene (the last one created); none once its scene is gone.</summary>
    public static PlayerMobileInputAdapter? Instance => instance.IsLive() ? instance : null;

    public Joystick moveJoystick = null!;
    public Joystick aimJoystick = null!;

    protected override void Awake()
    {
        instance = this;
        // A scene being built wakes its components at the end: the interface may have handed its sticks over already.
        if (!moveJoystick.IsLive()) moveJoystick = PlainStick("Move stick");
        if (!aimJoystick.IsLive()) aimJoystick = PlainStick("Aim stick");
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    Joystick PlainStick(string name) => new SceneObject(name, Transform).AddComponent<Joystick>();

    /// <summary>Takes the interface's sticks in place of the plain ones.</summary>
    public void UseSticks(Joystick move, Joystick aim)
    {
        if (moveJoystick != move && moveJoystick.IsLive() && moveJoystick.Transform.Parent == Transform) EngineObject.Destroy(moveJoystick.SceneObject);
        if (aimJoystick != aim && aimJoystick.IsLive() && aimJoystick.Transform.Parent == Transform) EngineObject.Destroy(aimJoystick.SceneObject);
        moveJoystick = move;
        aimJoystick = aim;
    }

    public Vector2 GetMoveValues() => moveJoystick.IsLive() ? moveJoystick.Direction : Vector2.Zero;

    public Vector2 GetAimValues() => aimJoystick.IsLive() ? aimJoystick.Direction : Vector2.Zero;
}
