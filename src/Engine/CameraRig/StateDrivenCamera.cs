using Engine.Core;

namespace Engine.CameraRig;

/// <summary>
/// A camera that shows one of its child cameras, chosen by a state name (an animator state, say).
/// Setting its follow target sets every child's. Without a matching child it behaves as a plain camera.
/// </summary>
public sealed class StateDrivenCamera : VirtualCamera
{
    readonly Dictionary<string, VirtualCamera> byState = new();
    VirtualCamera? current;

    /// <summary>Supplies the current state name; null shows the default child.</summary>
    public Func<string?>? StateSource;
    public VirtualCamera? DefaultChild;

    public void Map(string state, VirtualCamera child) => byState[state] = child;

    public override void UpdateState(float dt)
    {
        var state = StateSource?.Invoke();
        var chosen = state != null && byState.TryGetValue(state, out var c) ? c : DefaultChild;
        if (chosen.IsLive())
        {
            chosen!.Follow = Follow;
            if (chosen != current) chosen.Snap();
            current = chosen;
            chosen.UpdateState(dt);
            // The children hang below this camera: moving it must not carry the chosen one a second step on.
            var at = chosen.Transform.Position;
            Transform.Position = at;
            chosen.Transform.Position = at;
            // The brain shows this camera's state: it must be the child's, not the spot it was created at.
            State = chosen.State;
            OrthographicSize = chosen.OrthographicSize;
            return;
        }
        current = null;
        base.UpdateState(dt);
    }
}
