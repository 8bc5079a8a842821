/*
 * Builds a small playable scene around the hazard corner that WeaponsLabHazards.Place lays out.
 * Build is the entry point: it sets the scene type and camera, then the ground and walls, then the
 * hazards and the player. The HUD comes before the player because PlayerRig.Place takes it as an
 * argument.
 */
using System.Numerics;
using Engine.Core;
using Game.Content.Art;
using Game.Content.Hud;
using Game.Content.Kit;
using Game.Content.Templates;
using Sandbox.Product;
using static Game.Content.Kit.Blocks;

namespace Game.Content.Labs.WeaponsLab;

/// <summary>The hazard corner on its own: the player starts on the left of it with the control level's HUD.</summary>
public static class HazardsLab
{
    public const string SceneName = "HazardsLab";
    public const float CornerFromX = 6f;
    public static readonly Vector2 PlayerStart = new(0f, 0f);

    public static void Build(Scene scene)
    {
        SceneTypeManager.Instance.NewSceneType(CurrentSceneType.LEVELS);
        FollowCameraRig.Build(PlayerStart + new Vector2(0, 5f), ControlTestLevel.CameraScale);
        // The corner starts at 6 and is 92 wide, so the right wall's inner face stands at x 98 and
        // the ground runs on to 108.
        float right = CornerFromX + WeaponsLabHazards.Width;
        Block("Ground", new Vector2(-20f, -30f), new Vector2(right + 10f, 0f), Palette.Ground, Palette.Dirt, BlockLook.Coarse, order: -6);
        Block("Left wall", new Vector2(-20f, 0f), new Vector2(-18f, 20f), Palette.Concrete, Palette.Concrete, BlockLook.Coarse, Layers.Default, order: -6);
        Block("Right wall", new Vector2(right, 0f), new Vector2(right + 2f, 20f), Palette.Concrete, Palette.Concrete, BlockLook.Coarse, Layers.Default, order: -6);

        var hud = ControlsHud.Build();
        WeaponsLabHazards.Place(scene, CornerFromX);
        PlayerRig.Place(PlayerStart + new Vector2(0, ControlTestLevel.SpawnHeight), hud, checkpointRespawn: true);
    }
}
