using System.Numerics;
using Engine.Core;
using Game.Content.Art;
using Game.Content.Characters;
using Game.Content.Hud;
using Game.Content.Kit;
using Game.Content.Templates;
using Game.Content.Templates.Weapons;
using Sandbox.Character;
using Sandbox.Product;
using Sandbox.Weapons;
using static Game.Content.Kit.Spawners;

namespace Game.Content.Labs.WeaponsLab;

/// <summary>
/// A test map for the weapons: a rack with one of every weapon, a row of explosive barrels and a gas tank,
/// wooden and metal crates, a crowd of zombies, and the hazard corner at the right end. The player steers
/// with the control level's sticks and keys; a click on a weapon's take button picks it up.
/// </summary>
public static class WeaponsLabScene
{
    public const string SceneName = "WeaponsLab";
    public const float CameraScale = 2.5f;
    public static readonly Vector2 PlayerStart = new(-6f, 0f);
    public const float RackStart = 0f, RackStep = 3.4f;
    public static float RackEnd => RackStart + RackStep * WeaponTemplates.All.Count;
    public static float BarrelsAt => RackEnd + 6f;
    public const int BarrelCount = 5;
    public const float BarrelStep = 2.2f;
    public static float CratesAt => BarrelsAt + BarrelCount * BarrelStep + 5f;
    public static float CrowdAt => CratesAt + 10f;
    public const int CrowdSize = 6;
    public const float CrowdStep = 2.4f;
    public static float HazardsAt => CrowdAt + CrowdSize * CrowdStep + 8f;
    public static float LeftWall => PlayerStart.X - 12f;
    public static float RightWall => HazardsAt + WeaponsLabHazards.Width + 2f;

    public static void Build(Scene scene) => Build(scene, crowdChases: true);

    /// <summary>The lab; with <paramref name="crowdChases"/> false the zombies stand where they are placed.</summary>
    public static void Build(Scene scene, bool crowdChases)
    {
        SceneTypeManager.Instance.NewSceneType(CurrentSceneType.LEVELS);
        FollowCameraRig.Build(PlayerStart + new Vector2(0, 2f * CameraScale), CameraScale);
        BuildGround();
        BuildRack();
        BuildProps();

        var hud = ControlsHud.Build();
        new SceneObject("World buttons").AddComponent<WorldButtonPointer>();

        foreach (var x in CrowdXs())
        {
            if (!crowdChases)
            {
                var z = SceneObject.Instantiate(CharacterTemplates.ZombieV3, new Vector2(x, CharacterSkeletons.HipHeight), 0f);
                z.GetComponent<Skin>()?.SelectZombieSkin();
                z.GetComponentInChildren<PlayerScript>()?.FlipCharacter(-1);
                continue;
            }
            var zs = Spawner<CharacterSpawner>($"Zombie spawner {x:0}", new Vector2(x, CharacterSkeletons.HipHeight), ControlTemplates.Zombie);
            zs.characterType = CharacterControlType.AIAggresive;
            zs.Begin();
        }
        PlayerRig.Place(PlayerStart + new Vector2(0, CharacterSkeletons.HipHeight), hud, checkpointRespawn: true, "Lab flow");

        WeaponsLabHazards.Place(scene, HazardsAt);
    }

    public static IEnumerable<float> CrowdXs()
    {
        for (int i = 0; i < CrowdSize; i++) yield return CrowdAt + i * CrowdStep;
    }

    /// <summary>The mine's shelf, above a standing body's head: a body that touches a mine sets it off.</summary>
    public const float MineShelfTop = 5.1f;

    /// <summary>Where weapon number <paramref name="index"/> of <see cref="WeaponTemplates.All"/> lies on the rack.</summary>
    public static Vector2 RackSlot(int index) =>
        new(RackStart + RackStep * (index + 0.5f), WeaponTemplates.All[index].Type == WeaponType.Mine ? MineShelfTop + 0.3f : 0.45f);

    static void BuildGround()
    {
        Block("Ground", new Vector2(LeftWall - 1f, -6f), new Vector2(RightWall + 1f, 0f), Palette.Ground, Palette.Dirt, GameLayers.Ground);
        Block("Left wall", new Vector2(LeftWall - 1f, 0f), new Vector2(LeftWall, 20f), Palette.Concrete, Palette.Concrete, Layers.Default);
        Block("Right wall", new Vector2(RightWall, 0f), new Vector2(RightWall + 1f, 20f), Palette.Concrete, Palette.Concrete, Layers.Default);
    }

    static void BuildRack()
    {
        // The rack stands behind the path; the weapons lie on the ground in front of it, one per bay, and the
        // walking body passes them. Only the mine lies up on a shelf of its bay, out of the body's way.
        Block("Weapon rack", new Vector2(RackStart, 2.6f), new Vector2(RackEnd, 2.9f), Palette.Wood, Painter.Darken(Palette.Wood, 0.2f), Layers.Default, solid: false);
        for (int i = 0; i <= WeaponTemplates.All.Count; i++)
            Block($"Rack leg {i}", new Vector2(RackStart + i * RackStep - 0.1f, 0f), new Vector2(RackStart + i * RackStep + 0.1f, 2.6f),
                Palette.Wood, Painter.Darken(Palette.Wood, 0.3f), Layers.Default, solid: false);
        for (int i = 0; i < WeaponTemplates.All.Count; i++)
        {
            var slot = RackSlot(i);
            if (WeaponTemplates.All[i].Type == WeaponType.Mine)
            {
                Block("Mine shelf", new Vector2(slot.X - 1.2f, MineShelfTop - 0.25f), new Vector2(slot.X + 1.2f, MineShelfTop), Palette.Wood,
                    Painter.Darken(Palette.Wood, 0.2f), GameLayers.Ground);
                Block("Mine shelf post", new Vector2(slot.X + 1.05f, 2.9f), new Vector2(slot.X + 1.2f, MineShelfTop - 0.25f),
                    Palette.Wood, Painter.Darken(Palette.Wood, 0.3f), Layers.Default, solid: false);
            }
            SceneObject.Instantiate(WeaponTemplates.All[i].Template, slot, 0f);
        }
    }

    static void BuildProps()
    {
        for (int i = 0; i < BarrelCount; i++)
            SceneObject.Instantiate(PropTemplates.ExplosiveBarrel, new Vector2(BarrelsAt + i * BarrelStep, 0.75f), 0f);
        SceneObject.Instantiate(PropTemplates.GasTank, new Vector2(BarrelsAt + BarrelCount * BarrelStep, 0.9f), 0f);
        SceneObject.Instantiate(PropTemplates.WoodenCrate, new Vector2(CratesAt, 0.8f), 0f);
        SceneObject.Instantiate(PropTemplates.WoodenCrate, new Vector2(CratesAt + 0.2f, 2.45f), 0f);
        SceneObject.Instantiate(PropTemplates.MetalCrate, new Vector2(CratesAt + 2.4f, 0.8f), 0f);
    }

    static void Block(string name, Vector2 min, Vector2 max, Color top, Color body, int layer, bool solid = true) =>
        Blocks.Block(name, min, max, top, body, BlockLook.Lab, layer, solid, solid ? -5 : -6);
}
