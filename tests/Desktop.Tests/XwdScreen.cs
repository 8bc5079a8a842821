using System.Buffers.Binary;

namespace Desktop.Tests;

/// <summary>
/// Reads the screen of an X server in memory started with -fbdir: it keeps its framebuffer in that folder as an
/// XWD image, updated while it runs.
/// </summary>
public static class XwdScreen
{
    public const string FileName = "Xvfb_screen0";

    /// <summary>The screen as it stands, or null while the file is missing or not readable yet.</summary>
    public static PngImage? TryRead(string fbDir)
    {
        byte[] data;
        try
        {
            using var f = new FileStream(Path.Combine(fbDir, FileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            data = new byte[f.Length];
            f.ReadExactly(data);
        }
        catch (IOException) { return null; }
        return Decode(data);
    }

    static uint Field(byte[] d, int index) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(index * 4, 4));

    public static PngImage? Decode(byte[] d)
    {
        if (d.Length < 100 || Field(d, 1) != 7) return null; // the header's format version
        int headerSize = (int)Field(d, 0), width = (int)Field(d, 4), height = (int)Field(d, 5);
        bool lsbFirst = Field(d, 7) == 0;
        int bitsPerPixel = (int)Field(d, 11), bytesPerLine = (int)Field(d, 12);
        uint redMask = Field(d, 14), greenMask = Field(d, 15), blueMask = Field(d, 16);
        int colours = (int)Field(d, 19);
        int start = headerSize + colours * 12;
        if (bitsPerPixel != 32 || start + (long)bytesPerLine * height > d.Length) return null;
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var word = d.AsSpan(start + y * bytesPerLine + x * 4, 4);
                uint p = lsbFirst ? BinaryPrimitives.ReadUInt32LittleEndian(word) : BinaryPrimitives.ReadUInt32BigEndian(word);
                int o = (y * width + x) * 4;
                rgba[o] = Channel(p, redMask);
                rgba[o + 1] = Channel(p, greenMask);
                rgba[o + 2] = Channel(p, blueMask);
                rgba[o + 3] = 255;
            }
        return PngImage.FromPixels(width, height, rgba);
    }

    static byte Channel(uint pixel, uint mask)
    {
        if (mask == 0) return 0;
        int shift = System.Numerics.BitOperations.TrailingZeroCount(mask);
        uint value = (pixel & mask) >> shift, max = mask >> shift;
        return (byte)(value * 255 / max);
    }
}
