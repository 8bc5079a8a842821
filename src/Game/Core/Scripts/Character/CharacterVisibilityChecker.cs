using Engine.Core;
using Engine.Rendering;

namespace Sandbox.Character;

/// <summary>A visibility probe the character's hub removes when it is created; its check is never started.</summary>
public sealed class CharacterVisibilityChecker : Behaviour
{
    public Action<bool>? OnVisibilityChange;
    public Renderer? renderer;
    public bool isVisible;
}
