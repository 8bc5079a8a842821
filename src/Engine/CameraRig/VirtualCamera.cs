using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Engine.CameraRig;

/// <summary>
/// A camera placement the rig's brain can show: follows a target with damping and a dead zone.
/// The live camera of highest priority wins; on equal priority the one switched on last.
/// </summary>
public class VirtualCamera : Behaviour
{
    static long activationCounter;
    internal long activatedAt;
    bool snapped;

    public Transform? Follow;
    public int Priority = 10;
    public float OrthographicSize = 5f;
    public Vector2 Offset;
    /// <summary>Seconds to close most of the gap per axis; 0 follows rigidly.</summary>
    public Vector2 Damping = new(0.5f, 0.5f);
    /// <summary>Half size of the box around the target inside which the camera does not move.</summary>
    public Vector2 DeadZone;

    public static readonly List<VirtualCamera> Live = new();

    public bool IsLive => IsActiveAndEnabled;

    /// <summary>Where this camera wants to be now.</summary>
    public Vector2 State { get; protected set; }

    protected internal override void OnEnable()
    {
        activatedAt = ++activationCounter;
        snapped = false;
        if (!Live.Contains(this)) Live.Add(this);
    }

    protected internal override void OnDisable() => Live.Remove(this);

    protected internal override void OnDestroy() => Live.Remove(this);

    /// <summary>Moves the camera's own transform toward its target; called by the brain each late update.</summary>
    public virtual void UpdateState(float dt)
    {
        var pos = Transform.Position;
        if (Follow.IsLive())
        {
            var target = Follow!.Position + Offset;
            if (!snapped)
            {
                pos = target;
                snapped = true;
            }
            else pos = new Vector2(Approach(pos.X, target.X, DeadZone.X, Damping.X, dt), Approach(pos.Y, target.Y, DeadZone.Y, Damping.Y, dt));
            Transform.Position = pos;
        }
        State = pos;
    }

    /// <summary>Jumps to the target next update (after a teleport or a respawn).</summary>
    public void Snap() => snapped = false;

    static float Approach(float current, float target, float deadZone, float damping, float dt)
    {
        float d = target - current;
        if (MathF.Abs(d) <= deadZone) return current;
        float goal = target - MathF.Sign(d) * deadZone;
        if (damping <= 0 || dt <= 0) return goal;
        // Exponential approach: independent of the frame rate.
        float k = 1f - MathF.Exp(-dt * 3f / damping);
        return current + (goal - current) * k;
    }

    internal static void ResetRegistry()
    {
        Live.Clear();
        activationCounter = 0;
    }
}
