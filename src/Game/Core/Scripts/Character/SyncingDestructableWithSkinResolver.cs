using Engine.Core;
using Engine.Rendering;

namespace Sandbox.Character;

/// <summary>Gives a flesh piece's destructible sprite the sprite the skin system put on its renderer.</summary>
public sealed class SyncingDestructableWithSkinResolver : Behaviour
{
    public SpriteRenderer? spriteRenderer;
    public DestructibleSprite? d2dSprite;
    public SpriteMask? spriteMask;
    public bool updatePosition = true;
    public bool updateRotation = true;
    public bool disableOnUpdate = true;

    public void UpdateD2D() { }
    public void SetSpriteMask() => spriteMask = GetComponent<SpriteMask>();
}
