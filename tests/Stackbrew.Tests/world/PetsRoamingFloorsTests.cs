using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

public class PetsRoamingFloorsTests
{
    /// <summary>
    /// The shipped cafe: the ground floor's items are 0 to 10 and the first floor's start at 11. A pet walks only
    /// to roaming points on floors where something is built, and a floor opens as its first item is built.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 0 })]
    [InlineData(12, new[] { 0, 1 })]
    [InlineData(31, new[] { 0, 1, 2 })]
    public void PetsRoamOnlyTheFloorsThePlayerHasOpened(int built, int[] open)
    {
        var cafe = new HudCafe(built);
        var floors = cafe.host.Scene.Find<RoamingFloors>()!;
        cafe.host.Step();
        var shown = Enumerable.Range(0, floors.floors.Count).Where(f => floors.floors[f].activeSelf).ToArray();
        Assert.Equal(open, shown);

        // every pick of a roaming point lands on an open floor
        var pet = cafe.host.Scene.FindAll<CatSelectionPanel>(true).Single();
        var openPoints = open.Select(f => floors.floors[f]).SelectMany(g => g.transform.Children).Select(c => c.position).ToHashSet();
        pet.SpawnCat(0);
        var npc = cafe.host.Scene.FindAll<CatNPC>().Single();
        for (int i = 0; i < 40; i++)
        {
            var at = npc.destinationAvailability();
            if (!npc.ischaracterselection) continue;
            Assert.Contains(at, openPoints);
        }
    }

    [Fact]
    public void BuildingTheFirstItemOfAFloorOpensItsRoamingPoints()
    {
        var cafe = new HudCafe(11);
        var floors = cafe.host.Scene.Find<RoamingFloors>()!;
        cafe.host.Step();
        Assert.False(floors.floors[1].activeSelf);

        cafe.world.AddUpgradeComponent(11);
        cafe.host.Step();

        Assert.True(floors.floors[1].activeSelf);
        Assert.False(floors.floors[2].activeSelf);
    }
}
