using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Engine.CameraRig;

/// <summary>
/// On the real camera: shows the winning virtual camera, blending from the previous one over
/// <see cref="DefaultBlend"/> seconds. Without a live virtual camera it leaves the camera alone.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    VirtualCamera? active;
    Vector2 blendFromPos;
    float blendFromSize;
    float blendElapsed = -1;
    IOrthographicLens? lens;

    public float DefaultBlend = 2f;
    /// <summary>Blends run on real time so a paused game still settles its view.</summary>
    public bool IgnoreTimeScale;

    public VirtualCamera? ActiveCamera => active.IsLive() ? active : null;
    public bool IsBlending => blendElapsed >= 0 && blendElapsed < DefaultBlend;

    protected internal override void Awake() => lens = SceneObject.GetComponent<IOrthographicLens>();

    protected internal override void LateUpdate()
    {
        float dt = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var live = VirtualCamera.Live;
        live.RemoveAll(static c => !EngineObject.Alive(c));
        VirtualCamera? best = null;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (c is { IsLive: true } && c.Transform.Parent?.SceneObject.GetComponent<StateDrivenCamera>() == null &&
                (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.activatedAt > best.activatedAt)))
                best = c;
        }
        for (int i = 0; i < live.Count; i++)
            if (live[i].Transform.Parent?.SceneObject.GetComponent<StateDrivenCamera>() == null) live[i].UpdateState(dt);
        if (best == null)
        {
            active = null;
            return;
        }
        if (best != active)
        {
            if (active != null && DefaultBlend > 0)
            {
                blendFromPos = Transform.Position;
                blendFromSize = lens?.OrthographicSize ?? best.OrthographicSize;
                blendElapsed = 0;
            }
            else blendElapsed = -1;
            active = best;
        }
        var targetPos = best.State;
        var targetSize = best.OrthographicSize;
        if (blendElapsed >= 0)
        {
            blendElapsed += dt;
            float t = DefaultBlend <= 0 ? 1 : Math.Clamp(blendElapsed / DefaultBlend, 0, 1);
            float e = t * t * (3 - 2 * t);
            targetPos = Vector2.Lerp(blendFromPos, targetPos, e);
            targetSize = blendFromSize + (targetSize - blendFromSize) * e;
            if (t >= 1) blendElapsed = -1;
        }
        Transform.Position = targetPos;
        if (lens != null) lens.OrthographicSize = targetSize;
    }
}
