using Engine.Core;

/// <summary>Has nothing to switch off on this platform.</summary>
public class DisableOnIOS : Behaviour
{
}
