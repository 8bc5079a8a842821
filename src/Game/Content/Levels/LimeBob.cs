using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Game.Content.Levels;

/// <summary>Lets a lime bob gently so it reads as a pickup; its art only, the trigger stays put.</summary>
public sealed class LimeBob : Behaviour
{
    Transform? art;
    float phase;

    protected override void Awake()
    {
        phase = Transform.Position.X * 0.7f;
        var r = GetComponent<Engine.Rendering.SpriteRenderer>();
        if (r == null) return;
        // The sprite moves on its own child so the trigger does not.
        var child = new SceneObject("Art", Transform);
        var cr = child.AddComponent<Engine.Rendering.SpriteRenderer>();
        cr.Sprite = r.Sprite;
        cr.SortingLayerName = r.SortingLayerName;
        cr.SortingOrder = r.SortingOrder;
        r.Enabled = false;
        art = child.Transform;
    }

    protected override void Update()
    {
        if (art == null) return;
        art.LocalPosition = new Vector2(0, 0.15f * MathF.Sin(Time.TimeSinceStart * 2.5f + phase));
    }
}
