using Engine.Core;

namespace Engine.UI;

/// <summary>What a child asks of the layout group above it: to be left out, or a size of its own.</summary>
public sealed class LayoutElement : Behaviour
{
    public bool IgnoreLayout { get; set; }
    /// <summary>Negative means not set.</summary>
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;
}
