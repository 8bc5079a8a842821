using Engine.Core;

namespace Game.Content.Scenes.WeaponsLab;

/// <summary>The weapons lab's hazard corner (car, ladder, saw, trap, body-type zones), laid out on the ground (y 0) from <c>fromX</c> rightwards.</summary>
public static class WeaponsLabHazards
{
    /// <summary>Width in metres the corner takes, so the lab can put its far wall behind it.</summary>
    public const float Width = 0f;

    public static void Place(Scene scene, float fromX)
    {
    }
}
