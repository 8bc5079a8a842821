namespace Engine.Animation;

/// <summary>What a clip does to one bone: its local rotation (degrees) and, optionally, its local position.</summary>
public sealed class BoneCurves
{
    /// <summary>Slash-separated names from the animator's object down to the bone ("Hips/Thigh_L"); a bare name is also looked for anywhere below.</summary>
    public string Path { get; }
    public AnimationCurve? Rotation { get; internal set; }
    public AnimationCurve? PositionX { get; internal set; }
    public AnimationCurve? PositionY { get; internal set; }

    internal BoneCurves(string path) => Path = path;

    public bool HasPosition => PositionX != null || PositionY != null;
}
