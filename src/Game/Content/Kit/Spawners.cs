using System.Numerics;
using Engine.Core;

namespace Game.Content.Kit;

public static class Spawners
{
    /// <summary>A spawner of <paramref name="template"/> standing at <paramref name="at"/>; it puts nothing until begun.</summary>
    public static T Spawner<T>(string name, Vector2 at, Template template) where T : SimpleSpawner, new()
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var s = o.AddComponent<T>();
        s.spawnPrefab = template;
        return s;
    }
}
