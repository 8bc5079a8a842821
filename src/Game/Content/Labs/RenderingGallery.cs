/*
 * Paints its sprites in code and sets out one exhibit for each renderer feature in front of a
 * fixed camera. Build makes the camera and then calls the exhibit builders, which share no state
 * and could run in another order, since sorting layers and orders decide what covers what. Place
 * turns a sprite into a positioned, sorted object, while Blob and Limb paint shapes that are used
 * more than once. Shapes are measured in pixels and positions in world units; the ground's surface
 * at y = -2.9 is repeated as a plain number by the exhibits that stand on it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content.Art;

namespace Game.Content.Labs;

/// <summary>
/// A still life of what the world renderer can do, for a person to look at: ground, sorted and mirrored shapes,
/// a wall with bullet holes and its outline, burnt limbs, a masked splat, a skin picked from a library,
/// a blood burst, a fire and an aiming arc.
/// </summary>
public static class RenderingGallery
{
    public const string SceneName = "RenderGallery";

    public static void Build(Scene scene)
    {
        var camObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObject.Transform.Position = new Vector2(0, 0.5f);
        var cam = camObject.AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        cam.BackgroundColor = Palette.Sky;

        BuildGround();
        BuildSortedShapes();
        BuildMirroredFlags();
        BuildWall();
        BuildBurntLimbs();
        BuildMaskedSplat();
        BuildSkinnedHead();
        BuildBloodBurst();
        BuildFire();
        BuildAimingArc();
    }

    /// <summary>
    /// The position is where the sprite's pivot goes: a sprite with its pivot at the bottom stands
    /// on the point, one with a centred pivot surrounds it.
    /// </summary>
    static SpriteRenderer Place(string name, Sprite sprite, Vector2 at, string layer = SortingLayers.Default, int order = 0)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    static void BuildGround()
    {
        var p = new Painter(2000, 140, "ground");
        p.Fill(Shapes.RoundedBox(new Vector2(1000, 60), new Vector2(1000, 60), 0), Palette.Dirt);
        // Spans y 100 to 136 and so overlaps the dirt, which ends at 120, leaving no gap under the
        // rounded corners.
        p.Fill(Shapes.RoundedBox(new Vector2(1000, 118), new Vector2(1000, 18), 6), Palette.Ground, 3);
        // The speckles are kept to y 2 to 98, just below the surface strip.
        p.Speckle(Shapes.RoundedBox(new Vector2(1000, 50), new Vector2(1000, 48), 0), Painter.Darken(Palette.Dirt, 0.3f), 0.002f, 2f);
        // With the pivot on the top edge, -2.9 is the height of the surface. The wall and the fire
        // use the same number, so move them together.
        Place("Ground", p.ToSprite(new Vector2(0.5f, 1f)), new Vector2(0, -2.9f), order: -10);
    }

    /// <summary>
    /// Paints a shape on a square canvas with its pivot in the middle. The shade runs with height
    /// from -0.25 at the bottom to 0.25 at the top: at size 120, y = 90 gives 30 / 120 * 0.5 =
    /// 0.125. The shape has to be laid out for the same size.
    /// </summary>
    static Sprite Blob(string name, Shape shape, Color color, int size = 120)
    {
        var p = new Painter(size, size, name);
        p.Fill(shape, color, 4, Palette.Outline, q => (q.Y - size * 0.5f) / size * 0.5f);
        return p.ToSprite(new Vector2(0.5f, 0.5f));
    }

    static void BuildSortedShapes()
    {
        var circle = Shapes.Circle(new Vector2(60, 60), 54);
        var box = Shapes.RoundedBox(new Vector2(60, 60), new Vector2(52, 52), 12);
        // Created front to back on purpose: the sorting layers, not creation order, decide.
        Place("Front (Foreground)", Blob("front", circle, Palette.UiBad), new Vector2(-6.6f, 2.2f), "Foreground");
        Place("Middle (Character)", Blob("middle", box, Palette.UiGood), new Vector2(-6.0f, 2.7f), "Character");
        // Order 50 does not lift it above the other two, whose order is 0: order only counts
        // within one sorting layer.
        Place("Back (Default, order 50)", Blob("back", circle, Palette.Metal), new Vector2(-5.4f, 2.2f), order: 50);
    }

    static void BuildMirroredFlags()
    {
        var p = new Painter(120, 90, "flag");
        p.Fill(Shapes.Capsule(new Vector2(10, 6), new Vector2(10, 84), 5), Palette.Wood, 2);
        // Box and circle overlap between x 80 and 88 and are filled as one shape, so no edge runs
        // between them.
        p.Fill(Shapes.Union(Shapes.RoundedBox(new Vector2(50, 66), new Vector2(38, 18), 3),
                            Shapes.Circle(new Vector2(96, 66), 16)), Palette.UiAccent, 3);
        // The pivot falls at pixel (12, 4.5), close to the foot of the pole, so a mirrored copy
        // turns about the pole.
        var flag = p.ToSprite(new Vector2(0.1f, 0.05f));
        Place("Flag", flag, new Vector2(-3.6f, 1.4f));
        var mirrored = Place("Flag mirrored by scale", flag, new Vector2(-3.6f, 1.4f));
        // Same place as the first flag, but the negative x scale sends the cloth to the other side
        // of the pole.
        mirrored.Transform.LocalScale = new Vector2(-1, 1);
        var flipped = Place("Flag flipped upside down", flag, new Vector2(-3.6f, 1.3f));
        flipped.FlipY = true;
    }

    static void BuildWall()
    {
        var p = new Painter(180, 220, "wall");
        p.Fill(Shapes.RoundedBox(new Vector2(90, 110), new Vector2(86, 106), 6), Palette.Concrete, 4, Palette.Outline,
               q => ((q.X + q.Y) % 40 < 3) ? -0.25f : 0f);
        var wall = Place("Wall with holes", p.ToSprite(new Vector2(0.5f, 0f)), new Vector2(-1.4f, -2.9f));
        var d = wall.SceneObject.AddComponent<DestructibleSprite>();
        // StampHole takes world points. The wall's pivot is the middle of its foot, so the offsets
        // below read as sideways and up from there.
        var at = wall.Transform.Position;
        d.StampHole(at + new Vector2(-0.25f, 1.5f), 0.18f);
        d.StampHole(at + new Vector2(0.3f, 0.9f), 0.12f);
        d.StampHole(at + new Vector2(0.9f, 1.8f), 0.3f);   // a bite out of the edge
        d.StampHole(at + new Vector2(-0.5f, 0.5f), 0.08f);
        // Added after the DestructibleSprite because it looks for that component only once, in
        // Awake.
        wall.SceneObject.AddComponent<OutlinePreview>();
    }

    /// <summary>
    /// The limb is wider at the top, radius 24 against 18, and its shade changes across the width
    /// from -0.5 at x = 0 to 0.5 at x = 60.
    /// </summary>
    static Sprite Limb()
    {
        var p = new Painter(60, 150, "limb");
        p.Fill(Shapes.Tapered(new Vector2(30, 120), new Vector2(30, 28), 24, 18), Palette.SkinMid, 3, Palette.Outline,
               q => (q.X - 30) / 60f);
        return p.ToSprite(new Vector2(0.5f, 0.5f));
    }

    static void BuildBurntLimbs()
    {
        var limb = Limb();
        // From fully burnt to untouched. The four renderers share one sprite, so the burn has to
        // be set on the renderer, not painted in.
        float[] burns = { 1f, 0.6f, 0.25f, 0f };
        for (int i = 0; i < burns.Length; i++)
        {
            var r = Place($"Limb burnt {burns[i]}", limb, new Vector2(0.8f + i * 0.75f, -1.9f), "Character");
            r.BurnAmount = burns[i];
            r.Transform.Rotation = -8 + i * 6;
        }
    }

    static void BuildMaskedSplat()
    {
        // A splat that only shows where it lies on the limb under it.
        var limb = Place("Limb under a splat", Limb(), new Vector2(4.3f, -1.9f), "Character");
        limb.Transform.Rotation = 90;
        // The mask sits on the limb's own object and uses its sprite, so the cut follows the
        // limb's shape and rotation.
        var mask = limb.SceneObject.AddComponent<SpriteMask>();
        mask.Sprite = limb.Sprite;
        var p = new Painter(120, 120, "splat");
        p.Fill(Shapes.Circle(new Vector2(60, 60), 34), Palette.Blood);
        // Seven drops on a ring of radius 44, with radii cycling through 9, 12 and 15. The
        // farthest reach is 44 + 15 = 59, which just fits the half canvas of 60. The last angle is
        // 5.4, short of a full turn, so the drops do not come round onto the first.
        for (int i = 0; i < 7; i++)
        {
            float a = i * 0.9f;
            p.Fill(Shapes.Circle(new Vector2(60 + MathF.Cos(a) * 44, 60 + MathF.Sin(a) * 44), 9 + i % 3 * 3), Palette.BloodDark);
        }
        // Order 1 puts the splat over the limb, which has order 0 in the same layer.
        var splat = Place("Masked splat", p.ToSprite(new Vector2(0.5f, 0.5f)), new Vector2(4.8f, -1.9f), "Character", 1);
        splat.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
    }

    /// <summary>
    /// The library sits on the body and the resolver on its child. The head's renderer gets no
    /// sprite here: category "Head" with label "1" picks the zombie one. The library is filled and
    /// assigned before the resolver asks for it.
    /// </summary>
    static void BuildSkinnedHead()
    {
        var library = new SpriteLibraryAsset("gallery heads");
        library.AddEntry("Head", "0", Blob("head person", Shapes.Circle(new Vector2(60, 60), 50), Palette.SkinLight));
        library.AddEntry("Head", "1", Blob("head zombie", Shapes.Circle(new Vector2(60, 60), 50), Palette.ZombieSkin));
        var body = new SceneObject("Skinned body");
        body.Transform.Position = new Vector2(6.4f, 2.4f);
        body.AddComponent<SpriteLibrary>().Asset = library;
        var head = new SceneObject("Head", body.Transform);
        head.AddComponent<SpriteRenderer>().SortingLayerName = "Character";
        head.AddComponent<SpriteResolver>().SetCategoryAndLabel("Head", "1");
    }

    static void BuildBloodBurst()
    {
        var o = new SceneObject("Blood burst");
        o.Transform.Position = new Vector2(2.6f, 1.2f);
        var ps = o.AddComponent<ParticleSystem>();
        ps.SimulationSpace = ParticleSimulationSpace.World;
        // With no steady rate, the particles come only from the burst of 80 at time 0.
        ps.RateOverTime = 0;
        ps.Duration = 1.5f;
        ps.StartLifetime = new MinMaxFloat(1.2f, 2.5f);
        ps.StartSpeed = new MinMaxFloat(1.5f, 4.5f);
        ps.StartSize = new MinMaxFloat(0.06f, 0.16f);
        ps.StartColor = new MinMaxColor(Palette.Blood, Palette.BloodDark);
        ps.GravityModifier = 0.35f;
        ps.Spread = 140;
        ps.Shape = ParticleShape.Circle;
        ps.ShapeRadius = 0.1f;
        ps.SortingLayerName = "Foreground";
        ps.AddBurst(new ParticleBurst(0f, 80));
    }

    static void BuildFire()
    {
        var o = new SceneObject("Fire");
        o.Transform.Position = new Vector2(6.0f, -2.9f);
        var ps = o.AddComponent<ParticleSystem>();
        // At 120 a second and lifetimes of 0.5 to 1 s, about 90 particles are alive once the fire
        // is steady.
        ps.RateOverTime = 120;
        ps.StartLifetime = new MinMaxFloat(0.5f, 1.0f);
        ps.StartSpeed = new MinMaxFloat(0.8f, 1.8f);
        ps.StartSize = new MinMaxFloat(0.15f, 0.3f);
        ps.Spread = 25;
        ps.Shape = ParticleShape.Box;
        ps.ShapeBoxSize = new Vector2(0.8f, 0.05f);
        // The last colour has zero alpha, so particles fade out instead of vanishing at the end of
        // their life.
        ps.ColorOverLifetime = new ColorGradient((0f, Color.FromHex("#FFF3A0")), (0.35f, Palette.UiAccent), (1f, Palette.Blood.WithAlpha(0f)));
        ps.SizeOverLifetime = FloatCurve.Linear(1f, 0.3f);
        ps.SortingLayerName = "Foreground";
        // Warm it up so the first frames already show a flame.
        ps.Play();
        // Sixty steps of 1/60 s make one second, the longest lifetime, so the flame has reached
        // its full count.
        for (int i = 0; i < 60; i++) ps.Simulate(1f / 60f);
    }

    static void BuildAimingArc()
    {
        var o = new SceneObject("Aiming arc");
        var line = o.AddComponent<LineRenderer>();
        line.StartWidth = 0.09f;
        line.EndWidth = 0.03f;
        line.StartColor = Color.White;
        line.EndColor = Color.White.WithAlpha(0.15f);
        line.SortingLayerName = "Foreground";
        // The preview formula the throw uses: S + v * 1.5 * t + g * t^2, 15 steps over 0.7 s.
        var start = new Vector2(-0.2f, 0.2f);
        var velocity = new Vector2(5.5f, 5f);
        var g = new Vector2(0, -9.81f);
        Span<Vector2> points = stackalloc Vector2[15];
        for (int i = 0; i < points.Length; i++)
        {
            float t = 0.05f * i;
            // The last point, i = 14, has t = 0.7: x = -0.2 + 5.5 * 1.5 * 0.7 = 5.575 and y = 0.2
            // + 5.25 - 4.807 = 0.643. Gravity is not halved here, so the usual fall formula would
            // give a different arc.
            points[i] = start + velocity * 1.5f * t + g * t * t;
        }
        line.SetPositions(points);
    }
}
