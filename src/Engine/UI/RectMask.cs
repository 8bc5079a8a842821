using Engine.Core;

namespace Engine.UI;

/// <summary>Clips everything below this object to its rectangle, for drawing and for the pointer (scroll views).</summary>
public sealed class RectMask : Behaviour
{
}
