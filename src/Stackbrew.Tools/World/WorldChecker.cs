/*
 * Checks a cafe layout by building its navigation graph and searching real paths through it, and
 * returns the problems found. Check compares the numbers and task types first, then tests the
 * door, the counter point, floors, roaming points and places, and last the props. Without a graph
 * or a usable door it returns early, since later results would mean nothing. For a prop in the
 * way, Blocked builds a second graph with the prop's footprint cut out and compares the two. The
 * path searches share one static list, so checks must not run on several threads at once.
 */
using System.Globalization;
using System.Numerics;
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Engine.World;

namespace Stackbrew.Tools.World;

/// <summary>
/// Checks a cafe layout the way customers and pets will use it: item numbers in build order, every task type
/// used, every place, its pet spot and every roaming point on its floor's walkable area and reachable from the door and from the
/// counter point, every floor reachable, and no prop that stands on a floor left on the walkable area (it would
/// be walked through, or cut a place off: the check says which).
/// </summary>
public static class WorldChecker
{
    /// <summary>How close the end of a path must come to a place to count as reaching it.</summary>
    public const float Reach = 0.01f;

    public static List<WorldProblem> Check(CafeLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var problems = new List<WorldProblem>();
        for (int i = 0; i < layout.items.Count; i++)
        {
            // An item's number must equal its index, because the rest of the check, and its
            // problems, refer to items by index.
            if (layout.items[i].key != i) problems.Add(new(i, $"'{layout.items[i].name}' has the number {layout.items[i].key} but is number {i} in the build order"));
        }
        foreach (var task in CafeLayout.TaskTypes)
        {
            if (!layout.items.Any(it => it.task == task)) problems.Add(new(-1, $"no item is built by a '{task}' task"));
        }

        NavGraph graph;
        try
        {
            // Building the graph throws ArgumentException for a walkable area it cannot use. That
            // becomes one problem, and the check ends because each later step needs the graph.
            graph = layout.BuildNavGraph();
        }
        catch (ArgumentException e)
        {
            problems.Add(new(-1, $"the walkable area cannot be navigated: {e.Message}"));
            return problems;
        }
        // Floor -1 means that any floor will do for the door and the counter point.
        bool doorOk = OnFloor(graph, layout.door, -1, "the street door", problems);
        bool counterOk = OnFloor(graph, layout.cafePoint, -1, "the counter point", problems);
        // Paths start at the door, so with the door off the floor each place would be reported for
        // the same cause. A misplaced counter point just switches off the tests that start from
        // it.
        if (!doorOk) return problems;
        if (counterOk && !Reaches(graph, layout.door, layout.cafePoint)) problems.Add(new(-1, $"the counter point {P(layout.cafePoint)} cannot be reached from the door"));

        for (int f = 0; f < layout.floors.Count; f++)
        {
            var floor = layout.floors[f];
            // The centre of the first rectangle stands for the whole floor, so a floor needs at
            // least one. A Rect's y and height run along z: x 2, width 4, y 0, height 6 gives the
            // point x 4, z 3.
            var first = floor.walkable[0];
            var inside = new Vector3(first.x + first.width / 2, floor.height, first.y + first.height / 2);
            if (!Reaches(graph, layout.door, inside)) problems.Add(new(-1, $"floor {floor.name} cannot be reached from the door"));
            for (int r = 0; r < floor.roaming.Count; r++)
            {
                // OnFloor reports a point off its floor itself, and the && then skips the path
                // search, so a point is not reported twice.
                if (OnFloor(graph, floor.roaming[r], f, $"roaming point {r} of floor {floor.name}", problems) && !Reaches(graph, layout.door, floor.roaming[r]))
                    problems.Add(new(-1, $"roaming point {r} of floor {floor.name} at {P(floor.roaming[r])} cannot be reached from the door"));
            }
        }

        var places = AllPlaces(layout);
        foreach (var (item, index, place) in places)
        {
            string what = PlaceName(layout, item, index, place);
            // The pet spot is tested for its floor; the path searches below go to the place's own
            // position.
            if (graph.FloorOf(place.petSpot) != place.floor) problems.Add(new(item, $"the pet spot of {what} is not on the walkable area of its floor {place.floor}"));
            if (!OnFloor(graph, place.position, place.floor, what, problems, item)) continue;
            // Gives at most one path problem per place: the counter point is tried when the door's
            // path works and the counter point itself is on a floor.
            if (!Reaches(graph, layout.door, place.position)) problems.Add(new(item, $"{what} cannot be reached from the door"));
            else if (counterOk && !Reaches(graph, layout.cafePoint, place.position)) problems.Add(new(item, $"{what} cannot be reached from the counter point"));
        }

        CheckProps(layout, graph, places, problems);
        return problems;
    }

    /// <summary>A short account of the layout for the check's report.</summary>
    public static string Summary(CafeLayout layout)
    {
        // A place marked isCafePoint is counted as standing, any other as a seat.
        var places = AllPlaces(layout);
        var perFloor = string.Join(", ", layout.floors.Select((f, i) => $"{f.name} {places.Count(p => p.place.floor == i && !p.place.isCafePoint)} seats + {places.Count(p => p.place.floor == i && p.place.isCafePoint)} standing"));
        return $"{layout.items.Count} items, {layout.floors.Count} floors, {layout.stairs.Count} stairs, {places.Count} places ({perFloor}), {layout.customerLooks.Count} customer looks, {layout.petLooks.Count} pet looks";
    }

    private static void CheckProps(CafeLayout layout, NavGraph graph, List<(int item, int index, CafePlace place)> places, List<WorldProblem> problems)
    {
        for (int i = 0; i < layout.items.Count; i++)
        {
            var item = layout.items[i];
            var floor = layout.floors[item.floor];
            // An item has one set of props before it is built and another after, and both are
            // checked, each named in the message.
            foreach (var (state, props) in new[] { ("old", item.oldProps), ("new", item.newProps) })
            {
                for (int p = 0; p < props.Count; p++)
                {
                    var prop = props[p];
                    if (!prop.IsInTheWay(floor.height)) continue;
                    var foot = prop.Footprint();
                    // An overlap of up to 0.01 in either direction is let pass, so a prop may
                    // touch the edge of the walkable area. This cheap test comes before Blocked,
                    // which builds a whole graph for each prop.
                    if (!floor.walkable.Any(r => RectCut.Overlaps(r, foot))) continue;
                    string what = $"'{item.name}' {state} prop {p} ({prop.shape.ToString().ToLowerInvariant()} at {P(prop.position)})";
                    var cut = Blocked(layout, item.floor, foot, places, graph);
                    problems.Add(new(i, cut.Count == 0
                        ? $"{what} stands on the walkable area of floor {floor.name}: walkers would pass through it"
                        : $"{what} stands on the walkable area of floor {floor.name} and blocks {string.Join("; ", cut)}"));
                }
            }
        }
    }

    /// <summary>The places that a footprint covers or cuts off from the door.</summary>
    private static List<string> Blocked(CafeLayout layout, int floor, Rect foot, List<(int item, int index, CafePlace place)> places, NavGraph graph)
    {
        // Just the prop's own floor is cut; the others keep their rectangles. A 1 by 1 footprint
        // inside a 4 by 4 rectangle leaves four pieces around the hole.
        var floors = layout.floors.Select((f, i) => new NavFloor(f.height, i == floor ? RectCut.Subtract(f.walkable, foot) : f.walkable)).ToArray();
        NavGraph? cutGraph = null;
        // A footprint that covers the whole walkable area leaves no floor to build from. The graph
        // then stays null, and places on the other floors count as cut off too.
        if (floors[floor].walkable.Count > 0)
        {
            try
            {
                cutGraph = new NavGraph(floors, layout.stairs);
            }
            catch (ArgumentException)
            {
                // the cut took away the ground under a stair: every place past it counts as cut off
            }
        }
        var result = new List<string>();
        foreach (var (item, index, place) in places)
        {
            // Skips places that are wrong even without the prop. Check reports those itself, and
            // the prop must not be blamed for them.
            if (graph.FloorOf(place.position) != place.floor || !Reaches(graph, layout.door, place.position)) continue;
            bool under = place.floor == floor && foot.Contains(new Vector2(place.position.X, place.position.Z));
            // The order matters: the graph may be null, and the door must still stand on it before
            // a path from the door can be searched.
            bool cutOff = cutGraph == null || cutGraph.FloorOf(layout.door) < 0 || !Reaches(cutGraph, layout.door, place.position);
            if (under || cutOff) result.Add(PlaceName(layout, item, index, place) + (under ? " (stands on it)" : ""));
        }
        return result;
    }

    /// <summary>
    /// Lists the places in build order with the item's index and the place's index within that
    /// item, as the messages need both.
    /// </summary>
    private static List<(int item, int index, CafePlace place)> AllPlaces(CafeLayout layout)
    {
        var list = new List<(int, int, CafePlace)>();
        for (int i = 0; i < layout.items.Count; i++)
        {
            for (int p = 0; p < layout.items[i].places.Count; p++) list.Add((i, p, layout.items[i].places[p]));
        }
        return list;
    }

    private static string PlaceName(CafeLayout layout, int item, int index, CafePlace place) =>
        $"{(place.isCafePoint ? "standing place" : "seat")} {index} of item {item} '{layout.items[item].name}' at {P(place.position)}";

    private static bool OnFloor(NavGraph graph, Vector3 point, int floor, string what, List<WorldProblem> problems, int item = -1)
    {
        // A negative result means that the point is on no floor. A negative floor argument accepts
        // any floor.
        int on = graph.FloorOf(point);
        if (on >= 0 && (floor < 0 || on == floor)) return true;
        problems.Add(new(item, floor < 0 ? $"{what} at {P(point)} is not on any floor's walkable area" : $"{what} is not on the walkable area of its floor {floor}"));
        return false;
    }

    /// <summary>
    /// Filled anew by each call of Reaches, to save a list per search. Its content is good just
    /// until the next call.
    /// </summary>
    private static readonly List<Vector3> corners = new();

    /// <summary>
    /// A path found is not enough: its last corner must lie within Reach of the target, so one that
    /// ends 0.05 short fails. Height is left out by giving the target the corner's Y. The corners
    /// are read after FindPath succeeds, since the &amp;&amp; stops before them otherwise.
    /// </summary>
    private static bool Reaches(NavGraph graph, Vector3 from, Vector3 to) =>
        graph.FindPath(from, to, corners, out _, Reach) && Vector3.Distance(corners[^1], to with { Y = corners[^1].Y }) <= Reach;

    /// <summary>
    /// The invariant culture keeps the decimal point, as a decimal comma would blur with the commas
    /// between the coordinates.
    /// </summary>
    private static string P(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Y:0.##}, {v.Z:0.##})");
}
