namespace Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ConstantScaleFactor"/> pixels.</summary>
    ConstantPixelSize,
    /// <summary>Scales so the reference resolution fits, matching width, height or a blend of both.</summary>
    ScaleWithScreenSize,
}
