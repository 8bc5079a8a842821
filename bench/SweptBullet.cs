using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Bench;

/// <summary>A bullet as the game flies one: no body, it moves each step and sweeps a ray over the path it covered.</summary>
public sealed class SweptBullet : Behaviour
{
    readonly List<RaycastHit2D> hits = new(8);
    Vector2 last;
    public Vector2 Velocity;
    public float Push = 400f;

    protected override void Start() => last = Transform.Position;

    protected override void FixedUpdate()
    {
        var now = Transform.Position;
        var path = now - last;
        hits.Clear();
        Physics2D.RayCastAll(last, path, path.Length(), hits);
        last = now;
        foreach (var hit in hits)
        {
            if (hit.Collider!.IsTrigger) continue;
            if (hit.Rigidbody is { } rb)
            {
                // The game's push rule: force over distance, away from the hit point.
                var d = rb.Position - hit.Point;
                float dist = d.Length();
                if (dist > 1e-5f) rb.AddForceAtPosition(d / dist * (Push / dist), hit.Point);
            }
            EngineObject.Destroy(SceneObject);
            return;
        }
        Transform.Position = now + Velocity * EngineHost.Current.Time.FixedDeltaTime;
        if (MathF.Abs(now.X) > 200) EngineObject.Destroy(SceneObject);
    }
}
