using System.Reflection;
using Engine.Physics;

namespace Engine.Core;

// Physics callbacks. They reach every behaviour on the collider's object and on its rigid body's object,
// also disabled ones, after the physics step.
public abstract partial class Behaviour
{
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    protected internal virtual void OnJointBreak2D(Joint2D joint) { }

    int physicsCallbacks = -1;

    /// <summary>Which physics callbacks this behaviour's type overrides (bits of <see cref="PhysicsCallback"/>).</summary>
    internal int PhysicsCallbacks
    {
        get
        {
            if (physicsCallbacks < 0) physicsCallbacks = PhysicsCallbackMask(GetType());
            return physicsCallbacks;
        }
    }

    static readonly Dictionary<Type, int> callbackMasks = new();

    static readonly string[] callbackNames =
    {
        nameof(OnCollisionEnter2D), nameof(OnCollisionStay2D), nameof(OnCollisionExit2D),
        nameof(OnTriggerEnter2D), nameof(OnTriggerStay2D), nameof(OnTriggerExit2D), nameof(OnJointBreak2D),
    };

    static int PhysicsCallbackMask(Type type)
    {
        if (callbackMasks.TryGetValue(type, out int mask)) return mask;
        mask = 0;
        for (int i = 0; i < callbackNames.Length; i++)
        {
            for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            {
                var m = t.GetMethod(callbackNames[i], BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                if (m != null) { mask |= 1 << i; break; }
            }
        }
        callbackMasks[type] = mask;
        return mask;
    }
}
