using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Characters;
using Sandbox.Character;
using Sandbox.Player;
using Sandbox.Product;

namespace Game.Tests.Spawners;

public class SpawnerTests : GameFixture
{
    static T Spawner<T>(Template template, Vector2 at, Action<T>? setUp = null) where T : SimpleSpawner, new()
    {
        var o = new SceneObject("Spawner");
        o.Transform.Position = at;
        o.SetActive(false);
        var s = o.AddComponent<T>();
        s.spawnPrefab = template;
        setUp?.Invoke(s);
        o.SetActive(true);
        return s;
    }

    [Fact]
    public void ASpawnerSpawnsWhenCreated_OneWithoutAutospawnWaits_MarkersHideUnlessAskedNotTo()
    {
        var marker = new SceneObject("Marker").AddComponent<SpriteRenderer>();
        var keepMarker = new SceneObject("Kept marker").AddComponent<SpriteRenderer>();
        var auto = Spawner<SimpleSpawner>(HatTemplates.Cap, new Vector2(1, 2), s => s.viewItems.Add(marker));
        var waiting = Spawner<SimpleSpawner>(HatTemplates.Cap, new Vector2(5, 2), s => { s.autospawn = false; s.disableView = false; s.viewItems.Add(keepMarker); });
        Assert.True(auto.spawnedItem.IsLive());
        Assert.Equal(new Vector2(1, 2), auto.spawnedItem!.Transform.Position);
        Assert.False(marker.Enabled);
        Assert.Null(waiting.spawnedItem);
        Assert.True(keepMarker.Enabled);
        waiting.Spawn();
        Assert.True(waiting.spawnedItem.IsLive());
    }

    [Fact]
    public void APlayerSpawnIsNamedForItsTemplateWearsTheSavedSkinAndCollects_AZombieHoldsAndAimsNothing()
    {
        Engine.Storage.Prefs.Use(null);
        Engine.Storage.Prefs.SetInt(Skin.SelectedSkinPrefKey, 2);
        var player = Spawner<CharacterSpawner>(CharacterTemplates.PersonV3, new Vector2(0, 3), s => s.characterType = CharacterControlType.Player);
        var zombie = Spawner<CharacterSpawner>(CharacterTemplates.ZombieV3, new Vector2(8, 3), s => s.characterType = CharacterControlType.AIAggresive);
        var p = player.spawnedItem!;
        Assert.Equal(CharacterTemplates.PersonV3.Name + "_Player", p.Name);
        Assert.Equal(CharacterControlType.Player, p.GetComponent<CharacterBehaviour>()!.ControlType);
        Assert.NotNull(p.GetComponentInChildren<PlayerScript>()!.GetComponent<Collector>());
        Assert.False(player.SceneObject.ActiveSelf);
        var z = zombie.spawnedItem!;
        Assert.EndsWith("_AIAggresive", z.Name);
        Assert.Null(z.GetComponentInChildren<Collector>());
        Assert.All(z.GetComponentsInChildren<CharacterWeapon>(true), w => Assert.False(w.Enabled));
        Assert.All(z.GetComponentsInChildren<PlayerArmController>(true), a => Assert.False(a.Enabled));
        Assert.All(z.GetComponentsInChildren<ProductAssigner>(true), a => Assert.False(a.Enabled));
        Assert.Equal(new Color(1, 0, 0, 1), zombie.GetColorByType());
    }

    [Fact]
    public void AOneShotCheckpointKeepsItsFirstEntry_AReusableOneTakesEveryEntry()
    {
        Checkpoint Make(float x, bool reusable)
        {
            var o = new SceneObject("Checkpoint");
            o.Transform.Position = new Vector2(x, 0);
            var zone = o.AddComponent<BoxCollider2D>();
            zone.IsTrigger = true;
            zone.Size = new Vector2(2, 2);
            var cp = o.AddComponent<Checkpoint>();
            cp.triggerCollider = zone;
            cp.reusable = reusable;
            return cp;
        }
        var a = Make(0, reusable: false);
        var b = Make(10, reusable: true);
        var walker = new SceneObject("Walker") { Tag = PlayerTags.Player };
        var rb = walker.AddComponent<RigidBody2D>();
        rb.GravityScale = 0;
        walker.AddComponent<CircleCollider2D>().Radius = 0.3f;
        void Visit(float x) { rb.Position = new Vector2(x, 0); Frames(2); rb.Position = new Vector2(x + 5, 5); Frames(2); }

        Visit(0);
        Assert.Same(a, PlayerRespawner.LastCheckpoint);
        Assert.False(a.triggerCollider!.Enabled);
        Visit(10);
        Assert.Same(b, PlayerRespawner.LastCheckpoint);
        Visit(0);
        Assert.Same(b, PlayerRespawner.LastCheckpoint);
        Visit(10);
        Assert.True(b.triggerCollider!.Enabled);
        Assert.Same(b.Transform, PlayerRespawner.LastPlayerCheckpoint);
    }

    [Fact]
    public void AfterARespawnTheCheckpointsSpawnersRemakeTheirItemsOnePerFrame()
    {
        var cp = new SceneObject("Checkpoint").AddComponent<Checkpoint>();
        var spawners = Enumerable.Range(0, 3).Select(i => Spawner<SimpleSpawner>(HatTemplates.Cap, new Vector2(i, 0))).ToList();
        var before = spawners.Select(s => s.spawnedItem!).ToList();
        cp.additionalSpawners.AddRange(spawners);
        EngineObject.Destroy(before[1]);
        Frames(1);
        cp.SpawnAdditionalItems();
        Frames(1);
        Assert.NotSame(before[0], spawners[0].spawnedItem);
        Assert.Same(before[2], spawners[2].spawnedItem);
        Frames(3);
        Assert.All(spawners.Zip(before), p => Assert.NotSame(p.Second, p.First.spawnedItem));
        Assert.All(spawners, s => Assert.True(s.spawnedItem.IsLive()));
        Assert.All(before, o => Assert.False(o.IsLive()));
    }

    [Theory]
    [InlineData(false, 1f, 0.5f)]
    [InlineData(true, 1f, 0f)]
    public void AParallaxLayerMovesByItsShareOfTheTargetsMotion(bool noVertical, float dx, float dy)
    {
        var target = new SceneObject("Camera").Transform;
        var layer = new SceneObject("Layer");
        layer.SetActive(false);
        var p = layer.AddComponent<ParallaxBehaviour>();
        p.followingTarget = target;
        p.disableVerticalParallax = noVertical;
        layer.SetActive(true);
        target.Position = new Vector2(10, 5);
        Frames(1);
        Assert.Equal(dx, layer.Transform.Position.X, 4);
        Assert.Equal(dy, layer.Transform.Position.Y, 4);
    }
}
