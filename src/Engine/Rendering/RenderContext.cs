using System.Numerics;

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

    public RenderContext(IRenderDevice device, Matrix3x2 worldToDevice, Bounds2D view, float pixelsPerUnit, Camera? camera)
    {
        Device = device;
        WorldToDevice = worldToDevice;
        View = view;
        PixelsPerUnit = pixelsPerUnit;
        Camera = camera;
    }

    public Vector2 ToDevice(Vector2 world) => Vector2.Transform(world, WorldToDevice);
}
