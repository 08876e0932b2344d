/*
 * Walks a NavAgent over small hand-built floors in a headless host and checks the way it takes and
 * where it ends. Most tests place a walker with NavFixtures.Walker, which hands it a graph, step
 * the host once, call SetDestination and then step until remainingDistance is exactly 0. That
 * exact zero is the arrival signal, so the loops compare it without a tolerance and carry a frame
 * cap, which turns a walker that never arrives into a failed assertion instead of a hang. Checks
 * made inside the loops cover the states in between, such as leaving the floor or climbing the
 * stairs.
 */
using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.World;

namespace Stackbrew.Tests.Engine.World;

public class NavAgentTests
{
    /// <summary>
    /// Each call builds a new graph, so a test that also queries the floor keeps one in a local and
    /// gives that same one to the walker.
    /// </summary>
    private static NavGraph Room() => new([new NavFloor(0f, NavFixtures.RoomWithTable)]);

    /// <summary>
    /// The 7 units a second at a step of 0.1 cover up to 0.7 in one frame, where an overshoot would
    /// show most. An acceleration of 0 must still arrive, so it cannot mean a walker that never
    /// gains speed.
    /// </summary>
    [Theory]
    // speed, acceleration, stopping distance, frame step
    [InlineData(3.5f, 10f, 0f, 1f / 60f)]
    [InlineData(1.6f, 4f, 0f, 1f / 30f)]
    [InlineData(7f, 100f, 0f, 0.1f)]
    [InlineData(3.5f, 10f, 0.5f, 1f / 60f)]
    [InlineData(2f, 0f, 0f, 1f / 60f)]
    public void ArrivalLeavesExactlyZeroToGoWithNoWayAndNoSpeed(float speed, float acceleration, float stop, float step)
    {
        var host = new HeadlessHost(step: step);
        var agent = NavFixtures.Walker(Room(), new Vector3(1, 0, 3));
        agent.speed = speed;
        agent.acceleration = acceleration;
        agent.stoppingDistance = stop;
        host.Step();

        Assert.True(agent.SetDestination(new Vector3(9, 0, 3)));
        Assert.False(agent.pathPending);
        Assert.True(agent.hasPath);
        // The straight line is 8 long but the table blocks it. Round two corners at 0.3 clearance
        // the way is about 8.59, so a value above 8 shows the path being measured, not the
        // distance as the crow flies.
        Assert.True(agent.remainingDistance > 8f);
        float last = agent.remainingDistance;
        int frames = 0;
        while (agent.remainingDistance != 0f && frames++ < 2000)
        {
            host.Step();
            // never further from the end than the frame before: no overshoot and no walking back
            Assert.True(agent.remainingDistance <= last + 1e-4f);
            last = agent.remainingDistance;
        }

        Assert.Equal(0f, agent.remainingDistance);
        Assert.False(agent.hasPath);
        Assert.Equal(Vector3.Zero, agent.velocity);
        // With a stopping distance of 0.5 the walker may stand up to half a unit short while
        // remainingDistance still reads 0. Only a stop of 0 demands the exact point, checked next.
        Assert.True(Vector3.Distance(new Vector3(9, 0, 3), agent.transform.position) <= stop + 1e-4f);
        if (stop == 0f) Assert.Equal(new Vector3(9, 0, 3), agent.transform.position);
        // and it stays arrived
        host.Step(10);
        Assert.Equal(0f, agent.remainingDistance);
    }

    [Fact]
    public void TheWalkStaysOnTheFloorRoundTheTable()
    {
        var host = new HeadlessHost();
        var graph = Room();
        var agent = NavFixtures.Walker(graph, new Vector3(1, 0, 3));
        host.Step();
        agent.SetDestination(new Vector3(9, 0, 3));

        for (int i = 0; i < 600 && agent.remainingDistance != 0f; i++)
        {
            host.Step();
            var p = agent.transform.position;
            Assert.True(graph.IsWalkable(p), $"frame {i}: {p} is off the floor");
            // The bounds are strict because the table's edge belongs to the floor rectangles
            // around it, so a walker on x = 4 is not inside.
            Assert.False(p.X > 4f && p.X < 6f && p.Z > 2f && p.Z < 4f, $"frame {i}: {p} is inside the table");
        }
        Assert.Equal(0f, agent.remainingDistance);
    }

    [Theory]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, 270f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 180f)]
    public void TheWalkerTurnsToFaceWhereItWalks(float dx, float dz, float heading)
    {
        var host = new HeadlessHost();
        // An open 20 by 20 floor centred on the origin keeps each way straight, so the direction
        // walked is exactly (dx, dz).
        var agent = NavFixtures.Walker(new NavGraph([new NavFloor(0f, [new Rect(-10, -10, 20, 20)])]), Vector3.Zero);
        // facing away from where it is sent
        agent.transform.eulerAngles = new Vector3(0, heading + 180f, 0);
        agent.angularSpeed = 360f;
        host.Step();
        agent.SetDestination(new Vector3(dx * 6f, 0, dz * 6f));

        host.Step(6);
        // half a turn at 360 degrees a second takes half a second: still turning after a tenth
        float early = Vector3.Dot(Vector3.Transform(Vector3.UnitZ, agent.transform.rotation), new Vector3(dx, 0, dz));
        // A tenth of a second at 360 degrees a second turns 36 of the 180 degrees, which leaves
        // the dot product near -0.81. Only a walker that snapped round would reach 0.9.
        Assert.True(early < 0.9f, "the turn took no time");
        host.Run(0.6f);

        var forward = Vector3.Transform(Vector3.UnitZ, agent.transform.rotation);
        Assert.True(Vector3.Dot(forward, new Vector3(dx, 0, dz)) > 0.999f, $"facing {forward}");
        // A half turn can also be made by rolling over forwards, which ends with the same forward
        // vector. The pitch check rules that out.
        Assert.True(MathF.Abs(MathUtil.ToEuler(agent.transform.rotation).X) < 1e-3f, "the walker tipped over");
    }

    [Fact]
    public void ADisabledWalkerKeepsItsPlaceAndWalksOnWhenEnabled()
    {
        var host = new HeadlessHost();
        var agent = NavFixtures.Walker(Room(), new Vector3(1, 0, 1));
        host.Step();
        agent.SetDestination(new Vector3(9, 0, 1));
        host.Step(20);
        agent.enabled = false;
        // Place and distance are read after disabling, so the later comparisons show only what the
        // 60 disabled frames do.
        var held = agent.transform.position;
        float left = agent.remainingDistance;

        host.Step(60);

        Assert.Equal(held, agent.transform.position);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.Equal(left, agent.remainingDistance);
        agent.enabled = true;
        // No destination is set again after enabling, so arrival proves the path was kept while
        // disabled. The way is 8 units, clear of the table.
        host.Run(8f);
        Assert.Equal(0f, agent.remainingDistance);
        Assert.Equal(new Vector3(9, 0, 1), agent.transform.position);
    }

    [Theory]
    [InlineData(8f, 0f, 1f)]
    [InlineData(1f, 0f, 30f)]
    public void AnUnreachableDestinationLeavesTheWalkerWhereItIsAndSaysSo(float x, float y, float z)
    {
        var host = new HeadlessHost();
        // The gap between x = 4 and x = 6 has no link across it, so the first target stands on a
        // floor that cannot be reached. The second, at z = 30, is off every floor.
        var graph = new NavGraph([new NavFloor(0f, [new Rect(0, 0, 4, 6), new Rect(6, 0, 4, 6)])]);
        var agent = NavFixtures.Walker(graph, new Vector3(1, 0, 1));
        var told = new List<NavAgent>();
        agent.destinationUnreachable += told.Add;
        host.Step();

        Assert.False(agent.SetDestination(new Vector3(x, y, z)));
        host.Step(30);

        // One entry after 30 more frames means the event is raised once for a failed destination,
        // not again on each frame.
        Assert.Equal([agent], told);
        Assert.False(agent.hasPath);
        Assert.False(agent.pathPending);
        Assert.Equal(NavPathStatus.PathInvalid, agent.pathStatus);
        // never mistaken for an arrival
        Assert.NotEqual(0f, agent.remainingDistance);
        Assert.Equal(new Vector3(1, 0, 1), agent.transform.position);
        // a reachable destination afterwards clears the failure
        Assert.True(agent.SetDestination(new Vector3(3, 0, 5)));
        Assert.Equal(NavPathStatus.PathComplete, agent.pathStatus);
    }

    [Fact]
    public void AWalkerSentBeforeTheGraphExistsWaitsThenGoes()
    {
        var host = new HeadlessHost();
        var so = new SceneObject("early");
        so.transform.position = new Vector3(1, 0, 1);
        // Built by hand because NavFixtures.Walker would assign a graph, and this walker must have
        // none when it is sent.
        var agent = so.AddComponent<NavAgent>();

        agent.SetDestination(new Vector3(3, 0, 1));
        Assert.True(agent.pathPending);
        Assert.False(agent.hasPath);
        // The walker has no graph of its own, so setting the static current one is what lets the
        // next step resolve the waiting destination.
        NavGraph.current = Room();
        host.Step();

        Assert.False(agent.pathPending);
        host.Run(3f);
        Assert.Equal(0f, agent.remainingDistance);
        Assert.Equal(new Vector3(3, 0, 1), agent.transform.position);
    }

    [Fact]
    public void WalkersClimbTheStairsToAnotherFloor()
    {
        var host = new HeadlessHost();
        var graph = NavFixtures.TwoFloors();
        var agent = NavFixtures.Walker(graph, new Vector3(1, 0, 1));
        host.Step();
        agent.SetDestination(new Vector3(2, 4, 5));
        bool climbed = false;

        for (int i = 0; i < 1200 && agent.remainingDistance != 0f; i++)
        {
            host.Step();
            // isOnLink holds only during the flight, so it is gathered over all frames. The final
            // height alone would not show that the stairs were used.
            climbed |= agent.isOnLink;
            Assert.True(graph.IsWalkable(agent.transform.position), $"{agent.transform.position} is in the air");
        }

        Assert.True(climbed);
        Assert.Equal(0f, agent.remainingDistance);
        Assert.Equal(new Vector3(2, 4, 5), agent.transform.position);
    }

    [Fact]
    public void ANewDestinationOnTheStairsFinishesTheFlightFirst()
    {
        var host = new HeadlessHost();
        var graph = NavFixtures.TwoFloors();
        var agent = NavFixtures.Walker(graph, new Vector3(9.5f, 0, 1.5f));
        host.Step();
        agent.SetDestination(new Vector3(5, 4, 5));
        for (int i = 0; i < 600 && !agent.isOnLink; i++) host.Step();
        // Twenty more frames bring the walker well onto the flight, and the assertion after them
        // guards against it having already left the stairs.
        host.Step(20);
        Assert.True(agent.isOnLink);

        agent.SetDestination(new Vector3(1, 4, 1));
        for (int i = 0; i < 1200 && agent.remainingDistance != 0f; i++)
        {
            host.Step();
            // Turning straight towards the new point from mid-flight would leave the stairs in the
            // air, so this check on each frame is what enforces finishing the climb.
            Assert.True(graph.IsWalkable(agent.transform.position), $"{agent.transform.position} is in the air");
        }

        Assert.Equal(new Vector3(1, 4, 1), agent.transform.position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TwoWalkersInACorridorBothArrive(bool headOn)
    {
        var host = new HeadlessHost();
        var graph = new NavGraph([new NavFloor(0f, NavFixtures.Corridor)]);
        var a = NavFixtures.Walker(graph, new Vector3(0.5f, 0, 0.7f), "a");
        // When not head on, b starts 0.8 ahead of a and stops at 11.0, half a unit short of a's
        // end, so a has to finish next to a standing walker.
        var b = NavFixtures.Walker(graph, headOn ? new Vector3(11.5f, 0, 0.7f) : new Vector3(1.3f, 0, 0.7f), "b");
        host.Step();
        a.SetDestination(new Vector3(11.5f, 0, 0.7f));
        b.SetDestination(headOn ? new Vector3(0.5f, 0, 0.7f) : new Vector3(11.0f, 0, 0.7f));
        float closest = float.PositiveInfinity;

        for (int i = 0; i < 900 && (a.remainingDistance != 0f || b.remainingDistance != 0f); i++)
        {
            host.Step();
            closest = MathF.Min(closest, Vector3.Distance(a.transform.position, b.transform.position));
            Assert.True(graph.IsWalkable(a.transform.position) && graph.IsWalkable(b.transform.position));
        }

        Assert.Equal(0f, a.remainingDistance);
        Assert.Equal(0f, b.remainingDistance);
        Assert.Equal(new Vector3(11.5f, 0, 0.7f), a.transform.position);
        // meeting head on, they step aside rather than walk through each other
        if (headOn) Assert.True(closest > 0.4f, $"they came {closest} apart");
    }

    [Fact]
    public void WalkersSentToOnePointAllArriveThereExactly()
    {
        // every customer walks to the same counter point first
        var host = new HeadlessHost();
        var graph = Room();
        var counter = new Vector3(5, 0, 5);
        var walkers = new List<NavAgent>();
        // The starts run from x = 0.5 to 9 with z alternating between 0.5 and 1.5, all on the far
        // side of the table from the counter.
        for (int i = 0; i < 6; i++) walkers.Add(NavFixtures.Walker(graph, new Vector3(0.5f + i * 1.7f, 0, 0.5f + i % 2), $"w{i}"));
        host.Step();
        foreach (var w in walkers) w.SetDestination(counter);

        for (int i = 0; i < 900 && walkers.Any(w => w.remainingDistance != 0f); i++) host.Step();

        Assert.All(walkers, w =>
        {
            Assert.Equal(0f, w.remainingDistance);
            // All six must share one exact point, so keeping clear of each other may not hold a
            // walker off its destination.
            Assert.Equal(counter, w.transform.position);
        });
    }

    [Theory]
    [InlineData(-3f, 10f)]
    [InlineData(float.NaN, 10f)]
    [InlineData(3f, float.NaN)]
    public void BrokenSpeedsNeverWalkBackwardsOrOffTheFloor(float speed, float acceleration)
    {
        var host = new HeadlessHost();
        var graph = Room();
        var agent = NavFixtures.Walker(graph, new Vector3(1, 0, 1));
        agent.speed = speed;
        agent.acceleration = acceleration;
        host.Step();
        agent.SetDestination(new Vector3(9, 0, 1));
        float start = agent.remainingDistance;

        host.Run(5f);

        // Standing still is allowed, moving away is not. A NaN distance fails here as well, since
        // comparing with NaN is false.
        Assert.True(agent.remainingDistance <= start);
        Assert.True(graph.IsWalkable(agent.transform.position));
        Assert.True(float.IsFinite(agent.transform.position.X));
    }

    [Fact]
    public void WarpPutsTheWalkerOnTheFloorWithNoWayToGo()
    {
        var host = new HeadlessHost();
        var agent = NavFixtures.Walker(Room(), new Vector3(1, 0, 1));
        host.Step();
        agent.SetDestination(new Vector3(9, 0, 1));
        host.Step(5);

        Assert.True(agent.Warp(new Vector3(4.3f, 0.2f, 3f)));

        // The point lies inside the table, 0.3 from its left edge and 0.2 up. It lands on the edge
        // itself at x = 4, not 0.3 outside it.
        Assert.Equal(new Vector3(4f, 0f, 3f), agent.transform.position);
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
        // Further frames would carry the walker off towards (9, 0, 1) if Warp had left the old
        // path in place.
        host.Step(10);
        Assert.Equal(new Vector3(4f, 0f, 3f), agent.transform.position);
        Assert.False(agent.Warp(new Vector3(40, 0, 40)));
    }
}
