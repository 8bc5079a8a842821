using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>What a renderer needs to draw itself for one camera: the device, world to device pixels, the view box.</summary>
public readonly struct RenderContext
{
    public IRenderDevice Device { get; }
    /// <summary>World units to device pixels (top-left origin, y down).</summary>
    public Matrix3x2 WorldToDevice { get; }
    /// <summary>The world box the camera sees.</summary>
    public Bounds2D View { get; }
    /// <summary>Device pixels per world unit.</summary>
    public float PixelsPerUnit { get; }
    public Camera? Camera { get; }
    /// <summary>Size of what is drawn into, in device pixels.</summary>
    public Vector2 PixelSize { get; }
    /// <summary>Device rows from here down are painted over by opaque things drawn later: drawing there can stop.</summary>
    public float VisibleBottom { get; }

    public RenderContext(IRenderDevice device, Matrix3x2 worldToDevice, Bounds2D view, float pixelsPerUnit, Camera? camera, Vector2 pixelSize = default)
        : this(device, worldToDevice, view, pixelsPerUnit, camera, pixelSize, float.PositiveInfinity) { }

    RenderContext(IRenderDevice device, Matrix3x2 worldToDevice, Bounds2D view, float pixelsPerUnit, Camera? camera, Vector2 pixelSize, float visibleBottom)
    {
        Device = device;
        WorldToDevice = worldToDevice;
        View = view;
        PixelsPerUnit = pixelsPerUnit;
        Camera = camera;
        PixelSize = pixelSize;
        VisibleBottom = visibleBottom;
    }

    public RenderContext WithVisibleBottom(float bottom) => new(Device, WorldToDevice, View, PixelsPerUnit, Camera, PixelSize, bottom);

    public Vector2 ToDevice(Vector2 world) => Vector2.Transform(world, WorldToDevice);
}
