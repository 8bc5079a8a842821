using System.Numerics;
using Sandbox.Character;
using Xunit.Abstractions;
using static Sandbox.Product.ProductViewData;

namespace Game.Tests.Playthroughs;

/// <summary>
/// A person tapped in where the building's floor slab runs through him (head and arms over it, body under it)
/// lives: the slab may hold him up by the head or let him down, but his neck and back are not torn apart.
/// </summary>
public class PersonTappedIntoASlabTests(ITestOutputHelper output) : PlayHost
{
    // The slab of the first floor spans x -16..4 at y 11.7..12.3; a person placed at y 11 reaches through it.
    [Theory]
    [InlineData(3.5f)]
    [InlineData(3f)]
    [InlineData(0f)]
    public void APersonTappedInStraddlingTheFloorSlab_Lives(float x)
    {
        Load("SandboxBuilding");
        CloseHelpPanels();
        var map = new MapEditor(this, "SandboxBuilding");
        map.OpenPalette();
        var (tab, index, _) = map.Entries().First(e => e.Entry.spawnObjectType == EnSpawnObjectType.CHARACTER && e.Entry.priceType == EnPriceType.FREE);
        map.TapCell(tab, index);
        int before = map.Cleaner.objectsInScene.Count;
        TapWorld(new Vector2(x, 11f));
        CloseHelpPanels();
        Assert.True(map.Cleaner.objectsInScene.Count > before, "the tap placed nobody");
        var person = map.Cleaner.objectsInScene[^1].GetComponent<CharacterBehaviour>()!;
        Step(100);
        output.WriteLine($"x {x}: {person.Status}, at {MapEditor.BodyOf(person)}");
        Assert.Equal(CharacterStatus.Alive, person.Status);
    }
}
