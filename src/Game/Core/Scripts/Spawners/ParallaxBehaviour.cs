using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>Moves a background layer by a fraction of its target's (the camera's) motion.</summary>
public class ParallaxBehaviour : Behaviour
{
    public enum ParallaxUpdateMode { Normal = 0, Fixed = 1, Late = 2 }

    public ParallaxUpdateMode updateMode = ParallaxUpdateMode.Normal;
    public Transform? followingTarget;
    public float parallaxStrength = 0.1f;
    public bool disableVerticalParallax;
    public Vector3 targetPreviousPosition;
    public Vector3 delta;

    protected override void Awake()
    {
        if (followingTarget == null) followingTarget = Camera.Main?.Transform;
        if (followingTarget != null) targetPreviousPosition = new Vector3(followingTarget.Position, 0f);
    }

    protected override void Update() { if (updateMode == ParallaxUpdateMode.Normal) Step(); }

    protected override void FixedUpdate() { if (updateMode == ParallaxUpdateMode.Fixed) Step(); }

    protected override void LateUpdate() { if (updateMode == ParallaxUpdateMode.Late) Step(); }

    void Step()
    {
        if (!followingTarget.IsLive()) return;
        var now = new Vector3(followingTarget!.Position, 0f);
        delta = now - targetPreviousPosition;
        if (disableVerticalParallax) delta.Y = 0;
        targetPreviousPosition = now;
        Transform.Position += new Vector2(delta.X, delta.Y) * parallaxStrength;
    }
}
