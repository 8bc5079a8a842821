using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Art;
using Sandbox.Interactables;

namespace Game.Content.Templates;

/// <summary>
/// A wooden ladder standing on the ground (the object's origin is its foot) with a hatch at the top that
/// closes under a body that climbed out, the climbing spring and its anchor body.
/// </summary>
public static class LadderTemplate
{
    public const float Height = 8.5f;
    public const float Width = 1.6f;
    public const float HatchWidth = 3.6f;
    public const float HatchThickness = 0.3f;
    public const string LadderTag = "Ladder";

    public static readonly Template Template = new("Ladder", Build);

    static readonly Lazy<Sprite> rails = new(DrawLadder);
    static readonly Lazy<Sprite> hatch = new(() => Props.Plank(HatchWidth, HatchThickness, Palette.Wood, "hatch"));

    public static SceneObject Build()
    {
        var root = new SceneObject("Ladder") { Tag = LadderTag, Layer = GameLayers.Interactable };
        var art = root.AddComponent<SpriteRenderer>();
        art.Sprite = rails.Value;
        art.SortingOrder = -3;
        var reach = root.AddComponent<BoxCollider2D>();
        reach.IsTrigger = true;
        // A little past the top, so a body leaves the ladder once its feet are over the hatch.
        // As wide as the rungs: a body walking in is caught under the hatch.
        reach.Size = new Vector2(Width, Height + 0.4f);
        reach.Offset = new Vector2(0f, (Height + 0.4f) * 0.5f);

        var hatchObject = new SceneObject("Hatch", root.Transform) { Layer = GameLayers.Ground };
        hatchObject.Transform.LocalPosition = new Vector2(0f, Height - HatchThickness * 0.5f);
        hatchObject.AddComponent<RigidBody2D>().BodyType = BodyType.Static;
        hatchObject.AddComponent<BoxCollider2D>().Size = new Vector2(HatchWidth, HatchThickness);
        var hatchArt = hatchObject.AddComponent<SpriteRenderer>();
        hatchArt.Sprite = hatch.Value;
        hatchArt.SortingOrder = -2;

        var spring = new SceneObject("Climb spring", root.Transform);
        var anchor = spring.AddComponent<RigidBody2D>();
        anchor.BodyType = BodyType.Kinematic;
        var joint = spring.AddComponent<SpringJoint2D>();
        joint.Distance = 0f;
        joint.Frequency = 4f;
        joint.DampingRatio = 0.8f;
        joint.AutoConfigureConnectedAnchor = true;
        spring.SetActive(false);

        var ladder = root.AddComponent<Ladder>();
        ladder.ladderHatch = hatchObject;
        ladder._springJoint = joint;
        ladder.moveRb = anchor;
        ladder.wallCheckLayers = new LayerMask(1 << GameLayers.Ground);
        return root;
    }

    static Sprite DrawLadder()
    {
        const float ppu = 50f;
        int w = (int)(Width * ppu), h = (int)(Height * ppu);
        var p = new Painter(w, h, "ladder");
        float rail = 0.12f * ppu;
        for (float y = 0.45f * ppu; y < h - 0.2f * ppu; y += 0.6f * ppu)
            p.Fill(Shapes.Capsule(new Vector2(rail, y), new Vector2(w - rail, y), 0.07f * ppu), Painter.Darken(Palette.Wood, 0.1f), 2, Palette.Outline);
        foreach (float x in new[] { rail, w - rail })
            p.Fill(Shapes.Capsule(new Vector2(x, rail * 0.8f), new Vector2(x, h - rail * 0.8f), 0.1f * ppu), Palette.Wood, 2.5f, Palette.Outline,
                q => (q.X - x) / (0.4f * ppu));
        return p.ToSprite(new Vector2(0.5f, 0f), ppu);
    }
}
