using Engine.Core;

namespace Sandbox.Character;

/// <summary>
/// Blood splats left on the ground, oldest first. Every hard landing leaves one, so a long session would pile them
/// up for ever: past the cap the oldest is removed.
/// </summary>
public static class GroundBloodMarks
{
    public const int Cap = 80;

    static readonly Queue<SceneObject> marks = new();

    public static int Count => marks.Count;

    public static void Add(SceneObject splat)
    {
        marks.Enqueue(splat);
        // Marks of an earlier scene or already removed ones count as gone.
        while (marks.Count > 0 && !EngineObject.Alive(marks.Peek())) marks.Dequeue();
        while (marks.Count > Cap)
        {
            var oldest = marks.Dequeue();
            if (EngineObject.Alive(oldest)) EngineObject.Destroy(oldest);
        }
    }

    public static void Clear() => marks.Clear();
}
