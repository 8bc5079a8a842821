namespace Sandbox.Player;

/// <summary>Deflection of an on-screen stick, each axis -1..1.</summary>
public sealed class StickValue
{
    public float Horizontal;
    public float Vertical;
}
