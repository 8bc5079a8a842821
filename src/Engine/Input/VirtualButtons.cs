namespace Engine.Input;

/// <summary>On-screen buttons press named buttons here; readers use <see cref="Input.GetButton"/> as for keys.</summary>
public static class VirtualButtons
{
    public static void SetButtonDown(string name) => Input.System.PressVirtualButton(name);
    public static void SetButtonUp(string name) => Input.System.ReleaseVirtualButton(name);
    public static void Register(string name) => Input.System.RegisterVirtualButton(name);
}
