namespace Engine.Core;

/// <summary>An asynchronous scene load: progress rises over several frames, then the scene replaces the loaded ones.</summary>
public sealed class SceneLoadOperation
{
    internal int stepsDone;
    internal readonly int steps;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public event Action<SceneLoadOperation>? Completed;

    internal SceneLoadOperation(string name, int steps)
    {
        SceneName = name;
        this.steps = Math.Max(0, steps);
    }

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
