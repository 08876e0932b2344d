/*
 * Checks NavGraph directly, without a walker: the ways FindPath returns, the nearest floor point
 * from SamplePosition, the yes or no of IsWalkable, and the constructor's refusal of bad layouts.
 * Ways are verified twice, by their length against geometry worked out by hand and by sampling
 * points along them with NavFixtures.Along, which catches a line that cuts through furniture
 * between two good corners. The last test repeats such checks on random floors from a fixed seed.
 */
using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.World;

namespace Stackbrew.Tests.Engine.World;

public class NavGraphTests
{
    /// <summary>
    /// The hole left by NavFixtures.RoomWithTable. A Rect's y stands for world z, so this spans x 4
    /// to 6 and z 2 to 4 and must change together with the fixture.
    /// </summary>
    private static readonly Rect table = new(4, 2, 2, 2);

    /// <summary>
    /// Bends lie 0.3 out from the table on both axes, as at (3.7, 1.7) and (6.3, 1.7). From (1, 3)
    /// the first is 2.7 and 1.3 away and the two are 2.6 apart, which gives about 8.59 in all.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> RoomWays => new()
    {
        // from, to, length of the shortest way that keeps 0.3 from the table's corners
        // in plain sight of each other: a straight line
        { new(1, 0, 1), new(9, 0, 1.5f), MathF.Sqrt(64f + 0.25f) },
        { new(1, 0, 1), new(1, 0, 5), 4f },
        // the table in between: round two of its corners
        { new(1, 0, 3), new(9, 0, 3), 2f * MathF.Sqrt(2.7f * 2.7f + 1.3f * 1.3f) + 2.6f },
        // across a corner: one bend
        { new(5, 0, 1), new(3, 0, 5), MathF.Sqrt(1.3f * 1.3f + 0.7f * 0.7f) + MathF.Sqrt(0.7f * 0.7f + 3.3f * 3.3f) },
    };

    [Theory]
    [MemberData(nameof(RoomWays))]
    public void WaysAreTheShortestLineRoundTheFurniture(Vector3 from, Vector3 to, float expected)
    {
        var graph = new NavGraph([new NavFloor(0f, NavFixtures.RoomWithTable)]);
        var corners = new List<Vector3>();

        Assert.True(graph.FindPath(from, to, corners, out float length));

        Assert.Equal(from, corners[0]);
        Assert.Equal(to, corners[^1]);
        // The reported length must match the corners actually returned, and then the hand-worked
        // value, both to three decimals.
        Assert.Equal(NavFixtures.Length(corners), length, 3);
        Assert.Equal(expected, length, 3);
        foreach (var p in NavFixtures.Along(corners))
        {
            Assert.True(graph.IsWalkable(p), $"{p} is off the floor");
            Assert.False(p.X > table.xMin && p.X < table.xMax && p.Z > table.yMin && p.Z < table.yMax, $"{p} is inside the table");
        }
    }

    /// <summary>
    /// A length check cannot see needless corners lying on a straight stretch, so this one counts
    /// them.
    /// </summary>
    [Fact]
    public void AWayAcrossACornerBendsOnceAtTheCornerKeepingItsDistance()
    {
        var graph = new NavGraph([new NavFloor(0f, NavFixtures.RoomWithTable)]);
        var corners = new List<Vector3>();

        Assert.True(graph.FindPath(new Vector3(5, 0, 1), new Vector3(3, 0, 5), corners, out _));

        // no zig-zag: start, the table's lower left corner moved 0.3 out on both axes, end
        Assert.Equal(3, corners.Count);
        Assert.Equal(3.7f, corners[1].X, 4);
        Assert.Equal(1.7f, corners[1].Z, 4);
    }

    [Fact]
    public void StairsJoinTheFloorsAndTheWayClimbsThem()
    {
        var graph = NavFixtures.TwoFloors();
        var corners = new List<Vector3>();

        Assert.True(graph.FindPath(new Vector3(1, 0, 1), new Vector3(1, 4, 5), corners, out float length));

        // FindIndex gives -1 when the foot of the stairs is missing, and index 0 is the start
        // point, so a real hit is above 0. The exact comparison needs link ends to appear in the
        // way unchanged.
        int up = corners.FindIndex(c => c == new Vector3(9.5f, 0, 0.5f));
        Assert.True(up > 0, "the way does not take the stairs");
        Assert.Equal(new Vector3(9.5f, 4, 5.5f), corners[up + 1]);
        Assert.All(corners.Take(up + 1), c => Assert.Equal(0f, c.Y));
        Assert.All(corners.Skip(up + 1), c => Assert.Equal(4f, c.Y));
        Assert.All(NavFixtures.Along(corners), p => Assert.True(graph.IsWalkable(p), $"{p} is neither on a floor nor on the stairs"));
        // the climb is no shorter than the straight line to the stairs, the flight and the line on from them
        Assert.True(length >= Vector3.Distance(new(1, 0, 1), new(9.5f, 0, 0.5f)) + Vector3.Distance(new(9.5f, 0, 0.5f), new(9.5f, 4, 5.5f)) - 1e-3f);
    }

    /// <summary>
    /// The last target lies below a rectangle in plan but 6 units down, so height must count in
    /// matching a point to a floor.
    /// </summary>
    public static TheoryData<string, Vector3> Unreachable => new()
    {
        { "the other half of a room cut in two", new(8, 0, 1) },
        { "far off every floor", new(1, 0, 40) },
        { "below the ground floor", new(1, -6, 1) },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void UnreachableTargetsFindNoWay(string why, Vector3 target)
    {
        var graph = new NavGraph([new NavFloor(0f, [new Rect(0, 0, 4, 6), new Rect(6, 0, 4, 6)])]);
        // The list starts with a stale entry so that finding it empty proves a failed search
        // clears it.
        var corners = new List<Vector3> { Vector3.One };

        Assert.False(graph.FindPath(new Vector3(1, 0, 1), target, corners, out _), why);
        Assert.Empty(corners);
    }

    public static TheoryData<Vector3, bool, Vector3> Samples => new()
    {
        { new(5, 0, 1), true, new(5, 0, 1) },
        // inside the table: to its nearest edge
        { new(4.2f, 0, 3), true, new(4, 0, 3) },
        // a little above the first floor
        { new(2, 4.3f, 2), true, new(2, 4, 2) },
        { new(30, 0, 3), false, default },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void SamplePositionFindsTheNearestWalkablePoint(Vector3 point, bool found, Vector3 expected)
    {
        var graph = NavFixtures.TwoFloors();

        // The last argument limits the reach to 1 unit: a point 0.2 inside the table or 0.3 above
        // a floor is found, one 20 units outside the room is not.
        Assert.Equal(found, graph.SamplePosition(point, out var hit, 1f));
        if (found) Assert.True(Vector3.Distance(expected, hit.position) < 1e-4f, $"{hit.position}");
    }

    /// <summary>
    /// At z = 3 the line crosses the middle of the table. 3.999 counts as walkable although it is
    /// closer than 0.3 to the edge, so the clearance shapes ways, not this answer.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(3.999f, true)]
    [InlineData(4.2f, false)]
    [InlineData(5f, false)]
    public void IsWalkableTellsFloorFromFurniture(float x, bool walkable)
    {
        var graph = new NavGraph([new NavFloor(0f, NavFixtures.RoomWithTable)]);

        Assert.Equal(walkable, graph.IsWalkable(new Vector3(x, 0, 3)));
    }

    public static TheoryData<string, NavFloor[], NavLink[]> BadLayouts => new()
    {
        { "no floor", [], [] },
        { "a rectangle of no width", [new NavFloor(0, [new Rect(0, 0, 0, 2)])], [] },
        { "a rectangle at NaN", [new NavFloor(0, [new Rect(float.NaN, 0, 1, 2)])], [] },
        { "a floor at infinity", [new NavFloor(float.PositiveInfinity, [new Rect(0, 0, 1, 2)])], [] },
        { "a floor with nothing to walk on", [new NavFloor(0, [])], [] },
        { "stairs that start off the floor", [new NavFloor(0, [new Rect(0, 0, 2, 2)])], [new NavLink(new(5, 0, 5), new(1, 0, 1))] },
    };

    [Theory]
    [MemberData(nameof(BadLayouts))]
    public void BrokenLayoutsAreRefusedWithAReason(string why, NavFloor[] floors, NavLink[] links)
    {
        // ThrowsAny also accepts types derived from ArgumentException, so a more specific argument
        // error passes.
        var e = Assert.ThrowsAny<ArgumentException>(() => new NavGraph(floors, links));
        Assert.False(string.IsNullOrWhiteSpace(e.Message), why);
    }

    [Fact]
    public void RandomFloorsGiveWaysThatStayOnThemOrRefuseCleanly()
    {
        var random = new Random(12);
        var corners = new List<Vector3>();
        int ways = 0;
        for (int round = 0; round < 60; round++)
        {
            var rects = new List<Rect>();
            int n = random.Next(1, 9);
            for (int i = 0; i < n; i++)
            {
                // now and then a hostile value, as a broken layout file would hold
                float Pick(float scale) => random.Next(150) == 0 ? new[] { float.NaN, -3f, 0f, float.PositiveInfinity }[random.Next(4)] : (float)Math.Round(random.NextDouble() * scale, 1);
                // The added 0.2 keeps ordinary sizes above zero and also makes a picked 0 usable.
                // A picked -3 gives a size of -2.8, while as a position it is an ordinary place.
                rects.Add(new Rect(Pick(10), Pick(10), Pick(5) + 0.2f, Pick(5) + 0.2f));
            }
            NavGraph graph;
            try
            {
                graph = new NavGraph([new NavFloor(0, rects)]);
            }
            catch (ArgumentException)
            {
                // Only an ArgumentException counts as a clean refusal; any other exception fails
                // the test.
                continue;
            }
            for (int q = 0; q < 20; q++)
            {
                var same = rects[random.Next(rects.Count)];
                Vector3 Inside()
                {
                    // Even queries take both points from one rectangle, where a way must exist.
                    // Odd ones choose again for each point and may straddle separate islands,
                    // where finding none is accepted.
                    var r = q % 2 == 0 ? same : rects[random.Next(rects.Count)];
                    return new Vector3(r.x + (float)random.NextDouble() * r.width, 0, r.y + (float)random.NextDouble() * r.height);
                }
                var a = Inside();
                var b = Inside();
                if (!graph.IsWalkable(a) || !graph.IsWalkable(b)) continue;
                bool found = graph.FindPath(a, b, corners, out float length);
                // two points of one rectangle always see each other
                if (q % 2 == 0) Assert.True(found, $"round {round}: no way from {a} to {b} inside one rectangle");
                if (!found) continue;
                ways++;
                Assert.True(length >= Vector3.Distance(a, b) - 1e-3f);
                // When the straight line is clear, any detour is an error, so the length must
                // equal the plain distance.
                if (graph.IsStraightWalkable(0, a, b)) Assert.Equal(Vector3.Distance(a, b), length, 3);
                foreach (var p in NavFixtures.Along(corners, 0.1f)) Assert.True(graph.IsWalkable(p), $"round {round}: {p} off the floor");
            }
        }
        // Refused layouts and skipped points could leave nothing tested, so more than 100 of the
        // at most 1200 queries must have found a way.
        Assert.True(ways > 100, $"only {ways} ways were tried");
    }
}
