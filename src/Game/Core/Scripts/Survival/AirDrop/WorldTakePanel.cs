using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Sandbox.Survival;

/// <summary>The take button's world panel shared by boxes and pickups: found, detached and hidden when made.</summary>
static class WorldTakePanel
{
    public const float Height = 1.5f;

    public static Button? Detach(SceneObject? uiContainer)
    {
        if (!uiContainer.IsLive()) return null;
        var button = uiContainer!.GetComponentInChildren<Button>(includeInactive: true);
        uiContainer.Transform.SetParent(null, true);
        // A hair off zero, as the panels were laid out.
        uiContainer.Transform.LocalRotation = 1f;
        uiContainer.SetActive(false);
        return button;
    }

    public static Vector2 Above(Transform t) => t.Position + new Vector2(0, Height);
}
