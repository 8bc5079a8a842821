using Engine.Core;
using Engine.UI;

namespace Game.Content.Menu;

/// <summary>Shows a list from its first row whenever its screen opens, once the cells are laid out.</summary>
public sealed class ScrollFromTop : Behaviour
{
    int frames;

    protected override void OnEnable() => frames = 2;

    protected override void LateUpdate()
    {
        if (frames <= 0) return;
        frames--;
        var scroll = GetComponent<ScrollRect>();
        if (scroll == null) return;
        scroll.VerticalNormalizedPosition = 1f;
        scroll.Velocity = System.Numerics.Vector2.Zero;
    }
}
