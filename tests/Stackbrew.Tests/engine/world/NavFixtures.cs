using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.World;

namespace Stackbrew.Tests.Engine.World;

/// <summary>Small floors for the walking tests.</summary>
internal static class NavFixtures
{
    /// <summary>A 10 x 6 room with a 2 x 2 table in the middle (x 4..6, z 2..4), as four rectangles around it.</summary>
    public static Rect[] RoomWithTable =>
    [
        new(0, 0, 10, 2),
        new(0, 4, 10, 2),
        new(0, 2, 4, 2),
        new(6, 2, 4, 2),
    ];

    /// <summary>A corridor 1.4 wide and 12 long along x.</summary>
    public static Rect[] Corridor => [new(0, 0, 12, 1.4f)];

    /// <summary>Two floors of the table room, 4 apart, with stairs along the right wall.</summary>
    public static NavGraph TwoFloors(float clearance = 0.3f) => new(
        [new NavFloor(0f, RoomWithTable), new NavFloor(4f, RoomWithTable)],
        [new NavLink(new Vector3(9.5f, 0, 0.5f), new Vector3(9.5f, 4, 5.5f))],
        clearance);

    /// <summary>Points every <paramref name="step"/> units along a way, ends included.</summary>
    public static IEnumerable<Vector3> Along(IReadOnlyList<Vector3> corners, float step = 0.05f)
    {
        for (int i = 0; i + 1 < corners.Count; i++)
        {
            float len = Vector3.Distance(corners[i], corners[i + 1]);
            int n = Math.Max(1, (int)MathF.Ceiling(len / step));
            for (int k = 0; k < n; k++) yield return Vector3.Lerp(corners[i], corners[i + 1], k / (float)n);
        }
        if (corners.Count > 0) yield return corners[^1];
    }

    public static float Length(IReadOnlyList<Vector3> corners)
    {
        float sum = 0f;
        for (int i = 0; i + 1 < corners.Count; i++) sum += Vector3.Distance(corners[i], corners[i + 1]);
        return sum;
    }

    /// <summary>A walker on its own object at a point, on the given graph.</summary>
    public static NavAgent Walker(NavGraph graph, Vector3 at, string name = "walker")
    {
        var so = new SceneObject(name);
        so.transform.position = at;
        var agent = so.AddComponent<NavAgent>();
        agent.graph = graph;
        return agent;
    }
}
