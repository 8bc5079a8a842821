using Engine.Core;

namespace Sandbox.CharacterRotation;

/// <summary>Kept for templates that carry it; does nothing.</summary>
public sealed class CharacterRotation : Behaviour
{
}
