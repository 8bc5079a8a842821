namespace Engine.CameraRig;

/// <summary>What the rig drives on a real camera besides its position.</summary>
public interface IOrthographicLens
{
    float OrthographicSize { get; set; }
}
