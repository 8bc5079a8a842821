using System.Numerics;
using Engine.Core;

namespace Sandbox.Character;

/// <summary>
/// A clickable world-space button (take control, take a hat) until the interface toolkit lands:
/// a click inside its half-size box around the object raises <see cref="onClick"/>.
/// </summary>
public sealed class WorldButton : Behaviour
{
    public Vector2 halfSize = new(0.5f, 0.5f);
    public Action? onClick;

    public bool Contains(Vector2 worldPoint)
    {
        var d = worldPoint - Transform.Position;
        return MathF.Abs(d.X) <= halfSize.X && MathF.Abs(d.Y) <= halfSize.Y;
    }

    public void Click() { if (SceneObject.ActiveInHierarchy) onClick?.Invoke(); }
}
