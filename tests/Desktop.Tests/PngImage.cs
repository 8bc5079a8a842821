using Engine.Rendering;

namespace Desktop.Tests;

/// <summary>A decoded screenshot with the few checks the window tests make.</summary>
public sealed class PngImage
{
    public int Width { get; }
    public int Height { get; }
    readonly byte[] rgba;

    PngImage(int w, int h, byte[] data)
    {
        Width = w;
        Height = h;
        rgba = data;
    }

    public (byte r, byte g, byte b, byte a) Pixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    public static PngImage FromPixels(int w, int h, byte[] rgba) => new(w, h, rgba);

    public void Save(string path) => File.WriteAllBytes(path, PngEncoder.Encode(Width, Height, rgba));

    public static PngImage Load(string path)
    {
        var (w, h, data) = PngDecoder.Decode(File.ReadAllBytes(path));
        return new PngImage(w, h, data);
    }

    /// <summary>How many distinct colours a coarse grid of samples shows; a blank picture has one.</summary>
    public int DistinctColoursSampled(int step = 16)
    {
        var set = new HashSet<int>();
        for (int y = 0; y < Height; y += step)
            for (int x = 0; x < Width; x += step)
            {
                var p = Pixel(x, y);
                set.Add((p.r << 16) | (p.g << 8) | p.b);
            }
        return set.Count;
    }
}
