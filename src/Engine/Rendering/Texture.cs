using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// CPU-side RGBA pixels (row 0 is the top row), uploaded to the device the first time it is drawn and
/// again after a change. Generated art and hole stamping write here.
/// </summary>
public sealed class Texture
{
    TextureHandle handle;
    IRenderDevice? uploadedTo;
    int uploadedVersion = -1;

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public string Name { get; set; }
    /// <summary>Bumped by every change; the device copy follows it.</summary>
    public int Version { get; private set; }

    public Texture(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public byte GetAlpha(int x, int y) =>
        (uint)x >= (uint)Width || (uint)y >= (uint)Height ? (byte)0 : Pixels[(y * Width + x) * 4 + 3];

    /// <summary>Writes one pixel; call <see cref="MarkChanged"/> after a batch of writes.</summary>
    public void SetPixelRaw(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R8; Pixels[i + 1] = c.G8; Pixels[i + 2] = c.B8; Pixels[i + 3] = c.A8;
    }

    public void SetPixel(int x, int y, Color c)
    {
        SetPixelRaw(x, y, c);
        MarkChanged();
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) SetPixelRaw(x, y, c);
        MarkChanged();
    }

    public void MarkChanged() => Version++;

    /// <summary>The device copy, uploaded or refreshed as needed.</summary>
    public TextureHandle GetHandle(IRenderDevice device)
    {
        if (uploadedTo != device || !handle.IsValid)
        {
            handle = device.CreateTexture(Width, Height, Pixels);
            uploadedTo = device;
            uploadedVersion = Version;
        }
        else if (uploadedVersion != Version)
        {
            device.UpdateTexture(handle, Pixels);
            uploadedVersion = Version;
        }
        return handle;
    }

    /// <summary>Frees the device copy (the pixels stay).</summary>
    public void ReleaseDeviceCopy()
    {
        if (uploadedTo != null && handle.IsValid) uploadedTo.DestroyTexture(handle);
        handle = default;
        uploadedTo = null;
    }
}
