/*
 * Turns a LevelLayout into scene objects in one pass through Build. Terrain comes first, then the
 * checkpoint flags, because items and zombies that respawn are tied to a flag found by
 * NearestCheckpointBefore. The HUDs are built before the lime collection and the player, which
 * take parts of them. The layout's extras run last, when the rest of the level has been set up.
 */
using System.Numerics;
using Engine.Core;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Art;
using Game.Content.Characters;
using Game.Content.Hud;
using Game.Content.Kit;
using Game.Content.Templates;
using Sandbox.Character;
using Sandbox.Levels;
using Sandbox.Limes;
using Sandbox.Product;
using static Game.Content.Kit.Spawners;

namespace Game.Content.Levels;

/// <summary>Builds a campaign level's scene from its layout.</summary>
public static class CampaignLevelBuilder
{
    /// <summary>
    /// Build divides this by 5.5 to get the camera rig's scale, here 2.
    /// </summary>
    public const float CameraSize = 11f;

    public static void Build(LevelLayout level)
    {
        SceneTypeManager.Instance.NewSceneType(CurrentSceneType.LEVELS);
        // The scene is this level: a start without the menu (a direct load) still keys its limes and progress here.
        LevelsManager.Instance.currentLevelKey = level.Key;

        float startY = level.GroundAt(level.StartX);
        var attacher = FollowCameraRig.Build(new Vector2(level.StartX, startY + 4f), CameraSize / 5.5f);
        var cam = SceneObject.FindFirstObjectOfType<Camera>()!;
        cam.BackgroundColor = level.Sky;
        ParallaxBackdrop.Build(level.Backdrop, level.Far, level.Near, level.LeftEdge, level.RightEdge, startY, cam.Transform);

        foreach (var g in level.GroundPieces) LevelBuildingBlocks.Ground(g.X0, g.X1, g.Top);
        // The last argument lies 20 below the ramp's lower end, whichever way it slopes: ends at 0
        // and 3 give -20.
        foreach (var r in level.Ramps) LevelBuildingBlocks.Ramp(r.X0, r.Y0, r.X1, r.Y1, MathF.Min(r.Y0, r.Y1) - 20f);
        foreach (var b in level.Boards)
        {
            if (b.IsWall) LevelBuildingBlocks.Wall(b.Center, b.Size);
            else LevelBuildingBlocks.Platform(b.Center, b.Size);
        }
        // Ground runs on past both ends, so the view never shows the level's edge; walls keep bodies on it.
        LevelBuildingBlocks.Ground(level.LeftEdge - 40f, level.LeftEdge, level.GroundAt(level.LeftEdge));
        LevelBuildingBlocks.Ground(level.RightEdge, level.RightEdge + 40f, level.GroundAt(level.RightEdge));
        // Centred half its width outside the edge and 10 above the ground, so its inner face meets
        // the edge and it rises 20 from the ground.
        LevelBuildingBlocks.Wall(new Vector2(level.LeftEdge - 0.5f, level.GroundAt(level.LeftEdge) + 10f), new Vector2(1f, 20f));
        LevelBuildingBlocks.Wall(new Vector2(level.RightEdge + 0.5f, level.GroundAt(level.RightEdge) + 10f), new Vector2(1f, 20f));

        // ToList runs the lazy Select once, here; enumerating the query again for each lookup
        // would build the flags anew.
        var checkpoints = level.Checkpoints.Select(x => LevelBuildingBlocks.Flag(x, level.GroundAt(x))).ToList();
        foreach (var item in level.Items)
        {
            var template = item.Template();
            // A null template leaves the item out: no spawner is made for it.
            if (template == null) continue;
            var s = Spawner<SimpleSpawner>("Item spawner", item.At, template);
            s.Begin();
            if (item.RespawnAtCheckpoint)
            {
                // Null when no flag stands at or before the item; its spawner is then started but
                // tied to no checkpoint.
                var cp = NearestCheckpointBefore(checkpoints, item.At.X);
                cp?.additionalSpawners.Add(s);
            }
        }

        var limes = level.Limes.Select(LevelBuildingBlocks.Lime).ToArray();
        LevelBuildingBlocks.Prepared("Limes", o => o.AddComponent<LimesIdController>().limes = limes);
        LevelBuildingBlocks.Finish(level.FinishX, level.GroundAt(level.FinishX));

        var campaignHud = CampaignHud.Build();
        // The take buttons over the level's weapons answer a click.
        new SceneObject("World buttons").AddComponent<WorldButtonPointer>();
        var controls = campaignHud.Controls;
        var limeHud = LevelHud.Build();
        LevelBuildingBlocks.Prepared("Lime collection", o => o.AddComponent<CollectionManager>().limeAnimation = limeHud.Animation);
        LevelHud.Tutorials(level.Tutorials);

        foreach (var z in level.Zombies)
        {
            var zs = Spawner<CharacterSpawner>("Zombie spawner", new Vector2(z.X, z.Y + LevelBuildingBlocks.SpawnHeight), CharacterTemplates.ZombieV3);
            zs.characterType = CharacterControlType.AIAggresive;
            zs.Begin();
            if (z.Respawns) NearestCheckpointBefore(checkpoints, z.X)?.additionalSpawners.Add(zs);
        }
        PlayerRig.Place(new Vector2(level.StartX, startY + LevelBuildingBlocks.SpawnHeight), controls, checkpointRespawn: false);
        foreach (var extra in level.Extras) extra(level);
        _ = attacher;
    }

    /// <summary>
    /// Picks the flag with the greatest X that is not beyond x, or null if there is none; the list
    /// may be in any order. With flags at 10, 30 and 50, an x of 35 or 30 gives the flag at 30, and
    /// 5 gives null.
    /// </summary>
    static Checkpoint? NearestCheckpointBefore(List<Checkpoint> checkpoints, float x)
    {
        Checkpoint? best = null;
        foreach (var c in checkpoints)
            if (c.Transform.Position.X <= x && (best == null || c.Transform.Position.X > best.Transform.Position.X)) best = c;
        return best;
    }
}
