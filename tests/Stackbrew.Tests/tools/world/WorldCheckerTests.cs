using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Tests.World;
using Stackbrew.Tools.World;

namespace Stackbrew.Tests.Tools.World;

public class WorldCheckerTests
{
    private static List<string> Problems(string json) => WorldChecker.Check(CafeLayoutReader.Read(json)).Select(p => p.ToString()).ToList();

    [Fact]
    public void The_small_cafe_passes()
    {
        Assert.Empty(Problems(CafeLayoutFixture.Json()));
    }

    [Fact]
    public void The_shipped_cafe_passes()
    {
        var layout = CafeLayoutReader.ReadFile(AssetPaths.Get(Path.Combine("data", CafeLayout.FileName)));
        Assert.Empty(WorldChecker.Check(layout));
    }

    public static TheoryData<string, string> Faults => new()
    {
        // a seat beyond the floor's edge
        { CafeLayoutFixture.Json(seat: "[7, 7]"), "item 0: seat 0 of item 0 'item 0' at (7, 0, 7) is not on the walkable area of its floor 0" },
        { CafeLayoutFixture.Json().Replace("\"pet\": [7, 3.4]", "\"pet\": [11, 3.4]"), "item 0: the pet spot of seat 0 of item 0 'item 0' at (7, 0, 4) is not on the walkable area of its floor 0" },
        // no stairs: the first floor, its roaming point and its place are cut off
        { CafeLayoutFixture.Json(stairs: false), "floor FIRST cannot be reached from the door" },
        { CafeLayoutFixture.Json(stairs: false), "item 1: standing place 0 of item 1 'item 1' at (3, 4, 3) cannot be reached from the door" },
        // a wall across the ground floor between the door and the seat (and the stairs)
        { CafeLayoutFixture.Json("""{ "shape": "box", "at": [5, 1, 3], "size": [0.3, 2, 6], "color": "#F4D5BD" }"""),
          "item 0: 'item 0' new prop 1 (box at (5, 1, 3)) stands on the walkable area of floor GROUND and blocks seat 0 of item 0 'item 0' at (7, 0, 4); standing place 0 of item 1 'item 1' at (3, 4, 3)" },
        // a crate on the seat itself
        { CafeLayoutFixture.Json("""{ "shape": "box", "at": [7, 0.5, 4], "size": [0.6, 1, 0.6], "color": "#F4D5BD" }"""),
          "item 0: 'item 0' new prop 1 (box at (7, 0.5, 4)) stands on the walkable area of floor GROUND and blocks seat 0 of item 0 'item 0' at (7, 0, 4) (stands on it)" },
        // a stool in the open: nothing is cut off, but it would be walked through
        { CafeLayoutFixture.Json("""{ "shape": "cylinder", "at": [4, 0.4, 4], "size": [0.5, 0.8, 0.5], "color": "#F4D5BD" }"""),
          "item 0: 'item 0' new prop 1 (cylinder at (4, 0.4, 4)) stands on the walkable area of floor GROUND: walkers would pass through it" },
        // no cafe task, and the numbers out of order
        { CafeLayoutFixture.Json().Replace("\"task\": \"cafe\"", "\"task\": \"wall\""), "no item is built by a 'cafe' task" },
        { CafeLayoutFixture.Json().Replace("\"key\": 5,", "\"key\": 6,"), "item 5: 'item 5' has the number 6 but is number 5 in the build order" },
        // the counter point off the floor
        { CafeLayoutFixture.Json().Replace("\"cafePoint\": [2, 0, 1]", "\"cafePoint\": [2, 2, 1]"), "the counter point at (2, 2, 1) is not on any floor's walkable area" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_is_reported_by_what_it_harms(string json, string expected)
    {
        Assert.Contains(expected, Problems(json));
    }

    [Theory]
    // a seat (chair) and a flat rug may stand on the walkable area; a lamp hung high is out of the way
    [InlineData("""{ "shape": "box", "at": [4, 0.5, 4], "size": [0.6, 0.1, 0.6], "color": "#7FC8A9", "seat": true }""")]
    [InlineData("""{ "shape": "plane", "at": [4, 0.01, 4], "size": [2, 1, 2], "color": "#F2836B" }""")]
    [InlineData("""{ "shape": "sphere", "at": [4, 3, 4], "size": [0.4, 0.4, 0.4], "color": "#FFD166" }""")]
    public void Props_out_of_a_walkers_way_pass(string prop)
    {
        Assert.Empty(Problems(CafeLayoutFixture.Json(prop)));
    }

    [Fact]
    public void The_command_fails_on_a_broken_file_and_passes_the_shipped_one()
    {
        string path = Path.Combine(Path.GetTempPath(), "cafe-check-" + Guid.NewGuid() + ".json");
        try
        {
            File.WriteAllText(path, CafeLayoutFixture.Json(stairs: false));
            Assert.Equal(1, WorldCommand.Run(["check", path]));
            File.WriteAllText(path, "{");
            Assert.Equal(1, WorldCommand.Run(["check", path]));
            Assert.Equal(0, WorldCommand.Run(["check", AssetPaths.Get(Path.Combine("data", CafeLayout.FileName))]));
            Assert.Equal(2, WorldCommand.Run(["inspect"]));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
