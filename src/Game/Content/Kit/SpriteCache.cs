using Engine.Rendering;

namespace Game.Content.Kit;

/// <summary>
/// Pictures drawn once per process and shared by key: a restart or the next scene reuses them. Safe to fill
/// from a loading thread while the frame reads it.
/// </summary>
public sealed class SpriteCache
{
    readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    readonly object gate = new();

    public Sprite Cached(string key, Func<Sprite> make)
    {
        lock (gate)
        {
            if (sprites.TryGetValue(key, out var s)) return s;
            return sprites[key] = make();
        }
    }
}
