using System.Numerics;

namespace Engine.UI;

/// <summary>A graphic that may catch the pointer, as collected in draw order.</summary>
internal readonly record struct RaycastEntry(Graphic Graphic, Matrix3x2 DeviceToLocal, UiRect LocalRect, UiRect Clip, bool Clipped)
{
    public bool Contains(Vector2 devicePoint) =>
        (!Clipped || Clip.Contains(devicePoint)) && LocalRect.Contains(Vector2.Transform(devicePoint, DeviceToLocal));
}
