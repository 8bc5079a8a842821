/*
 * Polls each frame for a renderer sprite that differs from the destructible's shape, then copies
 * it over, rebuilds the destructible and brings the mask along. With disableOnUpdate set, the
 * first copy also switches the behaviour off and ends the polling.
 */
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

    protected override void Awake()
    {
        if (spriteMask != null && d2dSprite != null) spriteMask.Sprite = d2dSprite.Shape;
    }

    protected override void Update() => UpdateD2D();

    public void UpdateD2D()
    {
        if (spriteRenderer == null || d2dSprite == null) return;
        // Leaving here also skips the switch-off below, so polling goes on until a different
        // sprite appears, and the rebuild runs only on a real change.
        if (d2dSprite.Shape == spriteRenderer.Sprite) return;
        d2dSprite.Shape = spriteRenderer.Sprite;
        d2dSprite.Rebuild();
        if (spriteMask != null) spriteMask.Sprite = spriteRenderer.Sprite;
        if (updatePosition) Transform.LocalPosition = System.Numerics.Vector2.Zero;
        if (updateRotation) Transform.LocalRotation = 90f;
        if (disableOnUpdate) Enabled = false;
    }

    public void SetSpriteMask() => spriteMask = GetComponent<SpriteMask>();
}
