namespace Engine.Rendering;

public enum CameraClearMode
{
    /// <summary>Fills the view with the background colour first.</summary>
    SolidColor,
    /// <summary>Draws over what earlier cameras drew.</summary>
    Nothing,
}
