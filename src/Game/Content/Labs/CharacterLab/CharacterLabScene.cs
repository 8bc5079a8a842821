using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Art;
using Game.Content.Characters;
using Sandbox.Character;
using Sandbox.Game;
using Sandbox.Player;

namespace Game.Content.Labs.CharacterLab;

/// <summary>
/// A test map for the character bodies: people and zombies standing on the ground, hats to take, and the
/// lab tools (click a limb to shoot it, drag to make the body loose, K to kill, X to blow apart).
/// </summary>
public static class CharacterLabScene
{
    public const string SceneName = "CharacterLab";
    public const float GroundTop = 0f;

    public static void Build(Scene scene)
    {
        var camObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObject.Transform.Position = new Vector2(0, 4.2f);
        var cam = camObject.AddComponent<Camera>();
        cam.OrthographicSize = 7.5f;
        cam.BackgroundColor = Palette.Sky;

        BuildGround();
        var services = new SceneObject("Lab services");
        services.AddComponent<PlayerMobileInputAdapter>();
        services.AddComponent<CameraAttacher>();
        services.AddComponent<GameModeController>();
        services.AddComponent<CharacterLabTools>();

        float[] people = { -11f, -8f, -5f };
        for (int i = 0; i < people.Length; i++)
        {
            var p = SceneObject.Instantiate(CharacterTemplates.PersonV3, new Vector2(people[i], GroundTop + CharacterSkeletons.HipHeight), 0f);
            p.GetComponent<Skin>()!.SelectPlayerSkinByIndex(i);
        }
        float[] zombies = { 2f, 5.5f, 9f };
        foreach (float x in zombies)
        {
            var z = SceneObject.Instantiate(CharacterTemplates.ZombieV3, new Vector2(x, GroundTop + CharacterSkeletons.HipHeight), 0f);
            z.GetComponent<Skin>()!.SelectZombieSkin();
            z.GetComponentInChildren<PlayerScript>()!.FlipCharacter(-1);
            // Lab bodies stand free: the zombies' brains would chase the people across the bench.
            z.GetComponent<CharacterBehaviour>()!.ControlType = CharacterControlType.None;
        }
        SceneObject.Instantiate(CharacterTemplates.PersonV2, new Vector2(-1.5f, GroundTop + CharacterSkeletons.HipHeight), 0f)
            .GetComponent<Skin>()!.SelectPlayerSkinByIndex(3);
        var zombieV2 = SceneObject.Instantiate(CharacterTemplates.ZombieV2, new Vector2(12.5f, GroundTop + CharacterSkeletons.HipHeight), 0f);
        zombieV2.GetComponent<Skin>()!.SelectZombieSkin();
        zombieV2.GetComponent<CharacterBehaviour>()!.ControlType = CharacterControlType.None;
        for (int i = 0; i < HatTemplates.All.Length; i++)
            SceneObject.Instantiate(HatTemplates.All[i], new Vector2(-12.5f + i * 3f, GroundTop + 0.5f), 0f);
    }

    static void BuildGround()
    {
        var p = new Painter(3000, 200, "lab ground");
        p.Fill(Shapes.RoundedBox(new Vector2(1500, 85), new Vector2(1500, 85), 0), Palette.Dirt);
        p.Fill(Shapes.RoundedBox(new Vector2(1500, 175), new Vector2(1500, 25), 6), Palette.Ground, 3);
        p.Speckle(Shapes.RoundedBox(new Vector2(1500, 70), new Vector2(1500, 68), 0), Painter.Darken(Palette.Dirt, 0.3f), 0.002f, 2f);
        var ground = new SceneObject("Ground") { Layer = GameLayers.Ground };
        ground.Transform.Position = new Vector2(0, GroundTop);
        var r = ground.AddComponent<SpriteRenderer>();
        r.Sprite = p.ToSprite(new Vector2(0.5f, 1f));
        r.SortingOrder = -10;
        var box = ground.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(30f, 2f);
        box.Offset = new Vector2(0, -1f);
        foreach (float x in new[] { -15f, 15f })
        {
            var wall = new SceneObject("Wall") { Layer = GameLayers.Ground };
            wall.Transform.Position = new Vector2(x, 5f);
            wall.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 12f);
        }
    }
}
