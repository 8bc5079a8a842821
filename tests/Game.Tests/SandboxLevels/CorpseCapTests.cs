using System.Numerics;
using Engine.Core;
using Game.Content.Characters;
using Game.Tests.Modes;
using Sandbox.Character;
using Sandbox.SandboxLevels;

namespace Game.Tests.SandboxLevels;

public class CorpseCapTests : SandboxMapFixture
{
    ObjectsPoolController Pool => ObjectsPoolController.Instance!;

    [Fact]
    public void TheSixteenthCorpseTakesTheOldestAway()
    {
        var bodies = new List<CharacterBehaviour>();
        for (int i = 0; i < 16; i++)
        {
            var o = SceneObject.Instantiate(CharacterTemplates.PersonV3, new Vector2(-36 + i * 4.5f, 3f), 0f);
            bodies.Add(o.GetComponent<CharacterBehaviour>()!);
        }
        Frames(5);
        for (int i = 0; i < 16; i++)
        {
            bodies[i].SetDead();
            Frames(2);
        }
        Seconds(4.5f);
        Assert.Equal(15, Pool.spawnedItems.Count);
        Assert.False(bodies[0].IsLive());
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<CharacterPart>(), p => p.charController == bodies[0]);
        Assert.All(bodies.Skip(1), b => Assert.True(b.IsLive()));
        Assert.Equal(bodies.Skip(1).Select(b => b.SceneObject), Pool.spawnedItems);
        Assert.Empty(Errors);
    }

    [Fact]
    public void DeadEntriesAreDroppedWithTheOldest()
    {
        var items = Enumerable.Range(0, 15).Select(i => new SceneObject("Corpse " + i)).ToList();
        foreach (var o in items) Pool.AddItemToPool(o);
        EngineObject.DestroyImmediate(items[5]);
        EngineObject.DestroyImmediate(items[9]);
        Pool.AddItemToPool(new SceneObject("Newest"));
        Frames(1);
        Assert.Equal(13, Pool.spawnedItems.Count);
        Assert.False(items[0].IsLive());
    }

    [Fact]
    public void ACorpseWhoseRagdollIsSwitchedOffStillGoes_SoTheCapHolds()
    {
        var first = SceneObject.Instantiate(CharacterTemplates.PersonV3, new Vector2(-20, 3f), 0f);
        Frames(2);
        first.GetComponentInChildren<RagdollScript>()!.SceneObject.SetActive(false);
        Pool.AddItemToPool(first);
        for (int i = 0; i < 15; i++) Pool.AddItemToPool(new SceneObject("Corpse " + i));
        Frames(1);
        Assert.False(first.IsLive());
        Assert.Equal(15, Pool.spawnedItems.Count);
    }
}
