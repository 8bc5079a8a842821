/*
 * Holds an object's subscriptions, ticks them in the order they were added and drops the disposed
 * ones afterwards.
 */
using Engine.Core;

namespace Sandbox.Player;

/// <summary>Runs the frame streams subscribed on an object, once per frame update.</summary>
public sealed class FrameStreamPump : Behaviour
{
    readonly List<FrameStream.Subscription> subscriptions = new();

    public static FrameStreamPump For(Behaviour owner) =>
        owner.GetComponent<FrameStreamPump>() ?? owner.SceneObject.AddComponent<FrameStreamPump>();

    public void Add(FrameStream.Subscription s) => subscriptions.Add(s);

    protected override void Update()
    {
        // Indexing, unlike foreach, tolerates a callback that subscribes during the pass; the
        // newcomer is ticked in this same pass.
        for (int i = 0; i < subscriptions.Count; i++) subscriptions[i].Tick();
        subscriptions.RemoveAll(s => s.IsDisposed);
    }
}
