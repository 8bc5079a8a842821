using System.Numerics;
using Engine.Core;
using Game.Content.Art;
using Game.Content.Templates;
using Sandbox.Character;
using static Game.Content.Kit.Blocks;
using static Game.Content.Kit.Spawners;

namespace Game.Content.Labs.WeaponsLab;

/// <summary>
/// The weapons lab's hazard corner, laid out on the ground (y 0) from <c>fromX</c> rightwards: a car parked
/// before a crowd of zombies, a spike trap, a block swinging on a rope that freezes where it is struck, a
/// circular saw, and a ladder up to a loft that goes on over planks that fall once landed on.
/// </summary>
public static class WeaponsLabHazards
{
    /// <summary>Width in metres the corner takes, so the lab can put its far wall behind it.</summary>
    public const float Width = 92f;

    public const float CarX = 6f;
    public const float CrowdFromX = 25f, CrowdSpacing = 1.5f;
    public const int CrowdSize = 8;
    public const float TrapX = 40f, FreezeBlockX = 47f, SawX = 54f, LadderX = 61f;
    public const float LoftWidth = 10f;
    public static readonly float[] PlankXs = { 73.5f, 78f, 82.5f };
    public const float LedgeFromX = 85.5f;

    public static void Place(Scene scene, float fromX)
    {
        At(CarTemplate.Template, fromX + CarX, CarTemplate.RideHeight + 0.05f);
        for (int i = 0; i < CrowdSize; i++)
        {
            var spawner = Spawner<CharacterSpawner>($"Crowd zombie spawner {i}",
                new Vector2(fromX + CrowdFromX + i * CrowdSpacing, Characters.CharacterSkeletons.HipHeight), ControlTemplates.Zombie);
            spawner.characterType = CharacterControlType.AIAggresive;
            spawner.Begin();
        }
        At(SpikeTrapTemplate.Template, fromX + TrapX, 0f);
        At(BodyTypeZoneTemplates.FreezeBlock, fromX + FreezeBlockX, 7.2f);
        Beam(new Vector2(fromX + FreezeBlockX - 1.5f, 7.2f), new Vector2(fromX + FreezeBlockX + 1.5f, 7.5f));
        At(CircularSawTemplate.Template, fromX + SawX, 0f);

        float top = LadderTemplate.Height;
        At(LadderTemplate.Template, fromX + LadderX, 0f);
        float loftLeft = fromX + LadderX + LadderTemplate.HatchWidth * 0.5f;
        Plank("Loft", new Vector2(loftLeft, top - 0.4f), new Vector2(loftLeft + LoftWidth, top), Palette.Wood);
        Plank("Loft post", new Vector2(loftLeft + LoftWidth - 0.5f, 0f), new Vector2(loftLeft + LoftWidth, top - 0.4f), Palette.Concrete, Layers.Default);
        foreach (var x in PlankXs) At(BodyTypeZoneTemplates.FallingPlatform, fromX + x, top - BodyTypeZoneTemplates.PlankThickness * 0.5f);
        Plank("Ledge", new Vector2(fromX + LedgeFromX, top - 0.4f), new Vector2(fromX + Width - 1f, top), Palette.Wood);
        Plank("Ledge post", new Vector2(fromX + Width - 1.6f, 0f), new Vector2(fromX + Width - 1f, top - 0.4f), Palette.Concrete, Layers.Default);
    }

    static SceneObject At(Template t, float x, float y) => SceneObject.Instantiate(t, new Vector2(x, y), 0f);

    static void Beam(Vector2 min, Vector2 max) => Plank("Rope beam", min, max, Palette.Metal, Layers.Default);

    /// <summary>A block of boards; ground unless told otherwise.</summary>
    static void Plank(string name, Vector2 min, Vector2 max, Color color, int layer = GameLayers.Ground) =>
        Block(name, min, max, Props.Plank(max.X - min.X, max.Y - min.Y, color, name), layer);
}
