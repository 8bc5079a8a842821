using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class CaptureAndDeviceTests : RenderFixture
{
    [Fact]
    public void APngRoundTripsItsPixels()
    {
        var rgba = new byte[3 * 2 * 4];
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 37 + 5);
        var (w, h, back) = PngDecoder.Decode(PngEncoder.Encode(3, 2, rgba));
        Assert.Equal((3, 2), (w, h));
        Assert.Equal(rgba, back);
    }

    [Fact]
    public void ACameraRendersOffScreenToAPngOfItsView()
    {
        var cam = MakeCamera();
        cam.BackgroundColor = Color.White;
        MakeSprite("red", SolidSprite(10, 10, Color.Red), new Vector2(-2, 0));
        var path = Path.Combine(Path.GetTempPath(), "render-tests", Guid.NewGuid().ToString("N"), "view.png");
        try
        {
            // Twice the window's size: the same view, twice the pixels per unit.
            Assert.True(RenderCapture.SavePng(cam, Device, 400, 200, path));
            var (w, h, px) = PngDecoder.Decode(File.ReadAllBytes(path));
            Assert.Equal((400, 200), (w, h));
            Color At(int x, int y) => Color.FromBytes(px[(y * w + x) * 4], px[(y * w + x) * 4 + 1], px[(y * w + x) * 4 + 2], px[(y * w + x) * 4 + 3]);
            // World (-2, 0) sits 40 pixels left of the centre at 20 pixels a unit.
            AssertColor(Color.Red, At(160, 100));
            AssertColor(Color.White, At(200, 100));
            AssertColor(Color.White, At(5, 5));
        }
        finally { Directory.Delete(Path.GetDirectoryName(path)!, recursive: true); }
    }

    [Fact]
    public void APngThatCannotBeWrittenIsReportedNotThrown()
    {
        var blocker = Path.GetTempFileName();
        try
        {
            Assert.False(PngEncoder.Save(Path.Combine(blocker, "x.png"), 1, 1, new byte[4]));
            Assert.Single(Errors);
        }
        finally { File.Delete(blocker); }
    }

    [Fact]
    public void TheTwoHalvesOfAHalfTransparentQuadMeetWithoutASeam()
    {
        var d = new SoftwareRenderDevice(40, 40);
        d.BeginFrame(Color.Black);
        var t = new Texture(1, 1);
        t.Fill(Color.White);
        var h = t.GetHandle(d);
        // Rotated, so the shared diagonal crosses many pixel centres.
        var c = new Vector2(20, 20);
        Vector2 P(float deg) => c + new Vector2(MathF.Cos(deg * MathF.PI / 180), MathF.Sin(deg * MathF.PI / 180)) * 15;
        d.DrawQuad(h, P(-100), P(-10), P(80), P(170), Vector2.Zero, Vector2.One, Color.White.WithAlpha(0.5f));
        var seen = new HashSet<byte>();
        for (int y = 0; y < 40; y++)
            for (int x = 0; x < 40; x++)
            {
                var px = d.GetPixel(x, y);
                seen.Add(px.R8);
            }
        Assert.Equal(new HashSet<byte> { 0, 128 }, seen);
    }

    [Fact]
    public void ClipsIntersect_AndTargetsDrawApartFromTheScreen()
    {
        var d = new SoftwareRenderDevice(20, 20);
        d.BeginFrame(Color.Black);
        d.PushClip(new Vector2(0, 0), new Vector2(10, 10));
        d.PushClip(new Vector2(5, 5), new Vector2(10, 10));
        d.DrawRect(Vector2.Zero, new Vector2(20, 20), Color.Red);
        d.PopClip();
        d.PopClip();
        AssertColor(Color.Red, d.GetPixel(7, 7));
        AssertColor(Color.Black, d.GetPixel(3, 3));
        AssertColor(Color.Black, d.GetPixel(12, 12));

        var target = d.CreateRenderTarget(4, 4);
        d.BeginTarget(target, Color.Blue);
        Assert.Equal(4, d.Width);
        d.DrawRect(Vector2.Zero, new Vector2(2, 4), Color.Green);
        d.EndTarget();
        var px = d.ReadTargetPixels(target);
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, px[..4]);
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, px[(3 * 4)..(4 * 4)]);
        AssertColor(Color.Black, d.GetPixel(1, 1));
    }
}
