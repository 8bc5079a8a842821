using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

/// <summary>A host whose frames draw into a small software picture: 200 x 100 pixels, 10 pixels per world unit.</summary>
public abstract class RenderFixture : EngineFixture
{
    protected readonly SoftwareRenderDevice Device = new(200, 100);
    protected readonly RenderSystem Renderer;

    protected RenderFixture()
    {
        SortingLayers.Reset();
        Renderer = Host.AddSystem(new RenderSystem(Device));
    }

    /// <summary>A camera at the origin seeing 5 units up and down: 10 pixels per unit on the 200 x 100 picture.</summary>
    protected Camera MakeCamera(Vector2? position = null, float size = 5f, string tag = Camera.MainCameraTag)
    {
        var o = new SceneObject("Camera") { Tag = tag };
        if (position.HasValue) o.Transform.Position = position.Value;
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = size;
        cam.BackgroundColor = Color.Black;
        return cam;
    }

    /// <summary>A sprite of one colour, ppu 10 so a 10 x 10 sprite is one world unit.</summary>
    public static Sprite SolidSprite(int w, int h, Color c, float ppu = 10f, Vector2? pivot = null)
    {
        var t = new Texture(w, h, "solid");
        t.Fill(c);
        return new Sprite(t, pivot, ppu);
    }

    protected SpriteRenderer MakeSprite(string name, Sprite sprite, Vector2 position, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        return r;
    }

    /// <summary>The picture's pixel under a world point, seen through the camera.</summary>
    protected Color PixelAtWorld(Camera cam, Vector2 world)
    {
        var s = cam.WorldToScreen(world);
        return Device.GetPixel((int)MathF.Floor(s.X), (int)MathF.Floor(Device.Height - s.Y));
    }

    protected static void AssertColor(Color expected, Color actual, float tolerance = 0.02f)
    {
        Assert.True(MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance &&
                    MathF.Abs(expected.B - actual.B) <= tolerance && MathF.Abs(expected.A - actual.A) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
