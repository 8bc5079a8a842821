using Engine.Core;
using Engine.Physics;

/// <summary>Turns its own rigid body into the configured type as soon as anything touches it (a platform that falls when landed on).</summary>
public sealed class SwithchRigidbodyType : Behaviour
{
    public BodyType rbType = BodyType.Dynamic;
    public RigidBody2D? rb;

    protected override void Awake() => rb = GetComponent<RigidBody2D>();

    protected override void OnCollisionEnter2D(Collision2D collision) => SetRBType();

    public void SetRBType()
    {
        Log.Info("SetRBType!");
        if (rb != null) rb.BodyType = rbType;
    }
}
