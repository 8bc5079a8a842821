using Engine.Core;
using Game.Content.SandboxMaps;
using static Game.Content.SandboxMaps.SandboxMapLayout;

namespace Game.Tests.SandboxLevels;

/// <summary>The maps as rows: the lists read their entries, every row opens as its scene, and nothing of a map lies outside it.</summary>
public class SandboxMapTableTests : GameFixture
{
    [Fact]
    public void TheListsNumberEveryMapOnceAndEachOpensAsItsSceneWithinItsBounds()
    {
        var entries = SandboxMaps.Sandbox.Concat(SandboxMaps.Creative).ToList();
        Assert.Equal(Enumerable.Range(0, SandboxMaps.Layouts.Count), entries.Select(e => e.index));
        Assert.Equal(entries.Count, entries.Select(e => e.sceneKey).Distinct().Count());
        Assert.Equal(entries.Count, entries.Select(e => e.analitycsKey).Distinct().Count());

        GameSetup.Configure(Host, new GameOptions());
        foreach (var map in SandboxMaps.Layouts)
        {
            Host.Scenes.LoadNow(map.Key);
            Frames(2);
            Assert.Equal(map.Type, SceneTypeManager.Instance.CurrentType());
            var pan = SceneObject.FindObjectsOfType<PanAndZoom>().Single();
            Assert.Equal((map.MinX, map.MaxX), (pan.boundMinX, pan.boundMaxX));
        }
    }

    public static TheoryData<string> Maps() => new(SandboxMaps.Layouts.Select(m => m.Key));

    [Theory]
    [MemberData(nameof(Maps))]
    public void EveryPieceOfAMapLiesBetweenItsSideWalls(string key)
    {
        var map = SandboxMaps.Layouts.Single(m => m.Key == key);
        Assert.InRange(map.View.X, map.MinX, map.MaxX);
        foreach (var piece in map.Pieces)
        {
            var xs = piece switch
            {
                GroundPiece g => new[] { g.X0, g.X1 },
                RampPiece r => new[] { r.X0, r.X1 },
                BlockPiece b => new[] { b.Center.X - b.Size.X / 2, b.Center.X + b.Size.X / 2 },
                JunkPiece j => new[] { j.At.X - j.Length / 2, j.At.X + j.Length / 2 },
                BridgePiece b => new[] { b.From.X, b.To.X },
                PeoplePiece p => p.People.Concat(p.Zombies).ToArray(),
                PersonPiece p => new[] { p.At.X },
                _ => throw new InvalidOperationException($"no bounds for {piece}"),
            };
            Assert.All(xs, x => Assert.InRange(x, map.MinX, map.MaxX));
        }
    }
}
