using Engine.Core;
using Engine.Tweening;

namespace Sandbox.Weapons;

/// <summary>The endless clockwise spin of a thrown object, one turn per <see cref="rotateDuration"/>.</summary>
public class RotateThrowObject : Behaviour
{
    public float rotateDuration = 0.4f;
    public Tween? tweener;

    public bool IsRotating => tweener != null && tweener.IsActive;

    protected override void Start() => StartRotate();

    protected override void OnDisable() => StopRotate();

    public void StartRotate()
    {
        if (IsRotating) return;
        var t = Transform;
        float start = t.Rotation;
        tweener = Tweens.Value(0f, -360f, rotateDuration, a => { if (t.IsAlive) t.Rotation = start + a; })
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetTarget(this);
    }

    public void StopRotate()
    {
        tweener?.Kill();
        tweener = null;
    }

    protected override void OnDestroy() => StopRotate();
}
