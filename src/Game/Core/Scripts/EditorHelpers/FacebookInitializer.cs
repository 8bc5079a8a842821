using Engine.Core;

/// <summary>Kept for scenes that carry it; it does nothing on the desktop.</summary>
public sealed class FacebookInitializer : Behaviour
{
}
