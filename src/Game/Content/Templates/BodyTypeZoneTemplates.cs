/*
 * Defines two templates whose bodies carry a SwithchRigidbodyType holding the body type to change
 * to. The plank starts Kinematic and is given Dynamic, while the block swings from a
 * DistanceJoint2D and is given Static. The size constants feed the sprites, colliders and rope
 * geometry alike, so a change there keeps them in step.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Art;
using Sandbox.Traps;

namespace Game.Content.Templates;

/// <summary>
/// Bodies that change their physics type when something touches them: a plank hanging in the air that falls
/// once landed on, and a block swinging on a rope that freezes where it is struck.
/// </summary>
public static class BodyTypeZoneTemplates
{
    public const float PlankWidth = 3f, PlankThickness = 0.35f;
    public const float BlockSize = 1.4f, RopeLength = 3.5f;

    public static readonly Template FallingPlatform = new("Falling platform", BuildFallingPlatform);
    public static readonly Template FreezeBlock = new("Freeze block", BuildFreezeBlock);

    static readonly Color Ice = Color.FromHex("#8FC8E6");
    /// <summary>
    /// Lazy draws the sprite on first use and then shares it among the copies, so the painting is
    /// done once.
    /// </summary>
    static readonly Lazy<Sprite> plank = new(() => Props.Plank(PlankWidth, PlankThickness, Painter.Darken(Palette.Wood, 0.12f), "falling plank"));
    static readonly Lazy<Sprite> block = new(DrawBlock);

    static SceneObject BuildFallingPlatform()
    {
        // Bodies find their footing on the ground layer: the plank must count as ground to be stood on.
        var o = new SceneObject("Falling platform") { Layer = GameLayers.Ground };
        var rb = o.AddComponent<RigidBody2D>();
        // Kinematic keeps gravity from pulling the plank down while it waits. The mass is set by
        // hand and starts to matter once the body turns Dynamic.
        rb.BodyType = BodyType.Kinematic;
        rb.UseAutoMass = false;
        rb.Mass = 25f;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(PlankWidth, PlankThickness);
        o.AddComponent<SpriteRenderer>().Sprite = plank.Value;
        o.AddComponent<SwithchRigidbodyType>().rbType = BodyType.Dynamic;
        return o;
    }

    /// <summary>The block hangs <see cref="RopeLength"/> below the object's origin, the rope's fixed end.</summary>
    static SceneObject BuildFreezeBlock()
    {
        var root = new SceneObject("Freeze block");
        var hook = root.AddComponent<RigidBody2D>();
        // A static body gives the joint a fixed point to hang from.
        hook.BodyType = BodyType.Static;
        var ropeArt = new SceneObject("Rope", root.Transform);
        var line = ropeArt.AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = 0.08f;
        line.StartColor = line.EndColor = Palette.Dirt;
        line.SetPositions(new[] { Vector2.Zero, new Vector2(0, -RopeLength) });

        var b = new SceneObject("Block", root.Transform);
        b.Transform.LocalPosition = new Vector2(0f, -RopeLength);
        var rb = b.AddComponent<RigidBody2D>();
        rb.UseAutoMass = false;
        rb.Mass = 30f;
        b.AddComponent<BoxCollider2D>().Size = new Vector2(BlockSize, BlockSize);
        b.AddComponent<SpriteRenderer>().Sprite = block.Value;
        var rope = b.AddComponent<DistanceJoint2D>();
        // The rope is tied to the middle of the block's top edge, 0.7 above its centre, so its
        // length is 3.5 - 0.7 = 2.8. That equals the starting gap between hook and top edge, so
        // the joint begins neither stretched nor slack.
        rope.Anchor = new Vector2(0f, BlockSize * 0.5f);
        rope.ConnectedBody = hook;
        rope.ConnectedAnchor = Vector2.Zero;
        rope.Distance = RopeLength - BlockSize * 0.5f;
        b.AddComponent<SwithchRigidbodyType>().rbType = BodyType.Static;
        var follow = b.AddComponent<RopeLine>();
        follow.line = line;
        follow.rope = rope;
        return root;
    }

    static Sprite DrawBlock()
    {
        float ppu = Props.Ppu;
        int s = (int)(BlockSize * ppu);
        var p = new Painter(s, s, "freeze block");
        var c = new Vector2(s * 0.5f, s * 0.5f);
        // The shade term runs from -1/3 at the bottom edge to 1/3 at the top, because the half
        // height s / 2 is divided by 1.5 * s.
        p.Fill(Shapes.RoundedBox(c, new Vector2(s * 0.5f, s * 0.5f), 6), Ice, 3, Palette.Outline, q => (q.Y - c.Y) / (s * 1.5f));
        p.Fill(Shapes.Capsule(new Vector2(s * 0.25f, s * 0.75f), new Vector2(s * 0.45f, s * 0.55f), 2.5f), Painter.Lighten(Ice, 0.6f));
        p.Fill(Shapes.Capsule(new Vector2(s * 0.55f, s * 0.78f), new Vector2(s * 0.62f, s * 0.7f), 2f), Painter.Lighten(Ice, 0.6f));
        // A metal fitting flush with the top edge, where the rope's anchor is.
        p.Fill(Shapes.RoundedBox(new Vector2(s * 0.5f, s - 5f), new Vector2(6f, 5f), 2), Palette.Metal, 1.5f, Palette.Outline);
        return p.ToSprite(new Vector2(0.5f, 0.5f), ppu);
    }
}
