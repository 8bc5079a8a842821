namespace Engine.Animation;

/// <summary>One layer of a running animator: the state playing, the one faded to, and their poses.</summary>
internal sealed class LayerPlayback
{
    public readonly AnimatorLayer Layer;
    public AnimatorState? Current;
    public float CurrentTime;
    public AnimatorState? Next;
    public float NextTime;
    public float Fade, FadeDuration;
    /// <summary>An interrupted fade blends on from the pose it had reached, held still.</summary>
    public bool FromFrozen;
    public float Weight;
    public readonly PoseBuffer From, To, Frozen, Output;

    public LayerPlayback(AnimatorLayer layer, int slots)
    {
        Layer = layer;
        From = new PoseBuffer(slots);
        To = new PoseBuffer(slots);
        Frozen = new PoseBuffer(slots);
        Output = new PoseBuffer(slots);
        Reset();
    }

    public bool InTransition => Next != null;

    public void Reset()
    {
        Current = Layer.DefaultState;
        CurrentTime = 0f;
        Next = null;
        NextTime = Fade = FadeDuration = 0f;
        FromFrozen = false;
        Weight = Layer.Index == 0 ? 1f : Layer.DefaultWeight;
        Output.Clear();
    }
}
