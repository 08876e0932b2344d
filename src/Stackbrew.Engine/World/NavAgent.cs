using System.Numerics;
using System.Runtime.InteropServices;

namespace Stackbrew.Engine.World;

/// <summary>
/// Walks its character over the navigation graph: given a destination it finds the way at once, then each
/// frame speeds up to <see cref="speed"/>, follows the way's corners, turns to face where it walks and brakes
/// into the end. On arrival <see cref="remainingDistance"/> is exactly 0, <see cref="hasPath"/> is false and
/// <see cref="velocity"/> is zero. A destination that cannot be reached leaves the agent where it is with
/// <see cref="pathStatus"/> invalid and raises <see cref="destinationUnreachable"/>. Switched off, the agent keeps
/// its place (and its way, which it walks on when switched on again). Walking agents step a little aside for
/// others nearby, never along their way, and not at all close to the end, so stepping aside never keeps one
/// from arriving. The others near a walker are found in a grid of walkers rather than by looking at every one,
/// so a crowd costs in step with its size; the walk is the same to the last bit either way.
/// </summary>
public sealed class NavAgent : Behaviour
{
    /// <summary>Within this distance of the end of its way an agent no longer steps aside for others.</summary>
    public const float CalmDistance = 1f;

    /// <summary>A walker is waited behind only while it walks on faster than this along the way, world units a second.</summary>
    public const float FollowSpeed = 0.1f;

    /// <summary>The width a walker has unless told otherwise.</summary>
    public const float DefaultRadius = 0.35f;

    // every awake walker, in the order they woke: the order in which the others' pushes add up
    private static readonly List<NavAgent> agents = new();
    private static readonly WalkerGrid walkers = new(), movers = new();
    private static long woken;
    // the widest walker there has been, and whether any was given a width that is no number at all: the grid
    // answers only for widths it can reach
    private static float widest = DefaultRadius;
    private static bool brokenWidth;
    private static readonly List<NavAgent> near = new(WalkerGrid.Room);
    private static readonly List<(long order, Vector3 push)> pushes = new(WalkerGrid.Room);
    private static readonly Comparison<(long order, Vector3 push)> byWake = static (a, b) => a.order.CompareTo(b.order);

    private readonly List<Vector3> corners = new();
    private readonly List<float> tail = new();
    private int next;
    private float currentSpeed;
    private float remaining;
    private bool pending;
    private bool pathValid;
    private Vector3 target;

    // how this walker is filed in the grid of every walker and in the grid of those moving fast enough to be followed
    private readonly WalkerGrid.Entry inAll, inMoving;
    private long wokeAt;
    private Vector3 lastStep;
    private NavAgent? nextOnTransform;
    private float width = DefaultRadius;

    static NavAgent() => EngineState.Join(ResetWalkers);

    public NavAgent()
    {
        inAll = new WalkerGrid.Entry(this);
        inMoving = new WalkerGrid.Entry(this);
    }

    /// <summary>
    /// Whether walkers find their neighbours in the grid of walkers (true) or by looking at every walker; both
    /// give the same walk, the grid in time that grows with the crowd rather than with its square.
    /// </summary>
    internal static bool findNeighboursInGrid = true;

    /// <summary>The graph walked on; none means <see cref="NavGraph.current"/>.</summary>
    public NavGraph? graph;

    /// <summary>Top walking speed, world units a second.</summary>
    public float speed = 3.5f;

    /// <summary>How fast the agent turns toward where it walks, degrees a second.</summary>
    public float angularSpeed = 540f;

    /// <summary>How fast it gets up to speed and brakes, world units a second squared.</summary>
    public float acceleration = 10f;

    /// <summary>The agent stops (and has arrived) this close to its destination.</summary>
    public float stoppingDistance;

    /// <summary>Half the width of the character, for keeping apart from others.</summary>
    public float radius
    {
        get => width;
        set
        {
            width = value;
            if (!float.IsFinite(value)) brokenWidth = true;
            else widest = MathF.Max(widest, MathF.Abs(value));
        }
    }

    /// <summary>Brake so as to stop at the end rather than run into it at full speed.</summary>
    public bool autoBraking = true;

    /// <summary>Turn the object to face where it walks.</summary>
    public bool updateRotation = true;

    /// <summary>Step aside for other agents.</summary>
    public bool avoidOthers = true;

    /// <summary>A destination this far off the walkable area is moved onto it; further off, it is unreachable.</summary>
    public float destinationSnapDistance = 1f;

    /// <summary>Raised when a destination is set that no way leads to.</summary>
    public event Action<NavAgent>? destinationUnreachable;

    /// <summary>Where the agent was last sent (moved onto the walkable area once the way is found).</summary>
    public Vector3 destination
    {
        get => target;
        set => SetDestination(value);
    }

    /// <summary>True while a destination waits for the graph (set before the agent has one).</summary>
    public bool pathPending => pending;

    /// <summary>True while the agent has a way to walk (false once it has arrived).</summary>
    public bool hasPath => pathValid && !pending;

    /// <summary>
    /// The length of way still ahead: exactly 0 when the agent has arrived or was never sent, infinite while
    /// the way is pending or the destination is unreachable.
    /// </summary>
    public float remainingDistance => remaining;

    public NavPathStatus pathStatus { get; private set; } = NavPathStatus.PathComplete;

    /// <summary>How the agent moved in its last step, world units a second.</summary>
    public Vector3 velocity
    {
        get => lastStep;
        private set
        {
            lastStep = value;
            bool followable = Followable(value);
            if (followable == movers.Holds(inMoving) || !walkers.Holds(inAll)) return;
            if (followable) movers.Add(inMoving);
            else movers.Remove(inMoving);
        }
    }

    /// <summary>The corners of the current way, the first being where the agent started from.</summary>
    public IReadOnlyList<Vector3> pathCorners => corners;

    /// <summary>True while the agent is on the stairs between two floors.</summary>
    public bool isOnLink => pathValid && next > 0 && next < corners.Count && MathF.Abs(corners[next].Y - corners[next - 1].Y) > 0.01f;

    private NavGraph? Graph => graph ?? NavGraph.current;

    protected override void Awake()
    {
        wokeAt = woken++;
        agents.Add(this);
        nextOnTransform = transform.walker;
        transform.walker = this;
        walkers.Add(inAll);
        if (Followable(lastStep)) movers.Add(inMoving);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (pending && !Resolve() && Graph == null)
        {
            Log.Error($"The walker '{name}' was sent somewhere but there is no navigation graph", this);
            Fail();
        }
        if (!pathValid || dt <= 0f)
        {
            velocity = Vector3.Zero;
            return;
        }
        var before = transform.position;
        var pos = Advance(before, dt, out var heading);
        // a walker close behind another going the same way (the stairs too) waits a moment instead of walking into it
        if (pathValid && avoidOthers && FollowsTooClose(pos, heading)) pos = before;
        else if (pathValid && avoidOthers && !isOnLink && remaining > CalmDistance) pos = StepAside(pos, heading, dt);
        transform.position = pos;
        if (pathValid) remaining = RemainingFrom(pos);
        velocity = (pos - before) / dt;
        if (updateRotation) TurnToward(heading, dt);
        if (pathValid && remaining <= stoppingDistance) Arrive();
    }

    protected override void OnDisable() => velocity = Vector3.Zero;

    protected override void OnDestroy()
    {
        agents.Remove(this);
        walkers.Remove(inAll);
        movers.Remove(inMoving);
        if (transform.walker == this) transform.walker = nextOnTransform;
        else
        {
            for (var w = transform.walker; w != null; w = w.nextOnTransform)
            {
                if (w.nextOnTransform != this) continue;
                w.nextOnTransform = nextOnTransform;
                break;
            }
        }
        nextOnTransform = null;
    }

    /// <summary>The walker's transform (or one above it) changed: it stands somewhere else in the grid.</summary>
    internal void TransformChanged()
    {
        for (var w = this; w != null; w = w.nextOnTransform)
        {
            WalkerGrid.Moved(w.inAll);
            WalkerGrid.Moved(w.inMoving);
        }
    }

    private static void ResetWalkers()
    {
        agents.Clear();
        walkers.Clear();
        movers.Clear();
        widest = DefaultRadius;
        brokenWidth = false;
        findNeighboursInGrid = true;
    }

    /// <summary>Sends the agent somewhere; false (and <see cref="destinationUnreachable"/>) when no way leads there.</summary>
    public bool SetDestination(Vector3 point)
    {
        target = point;
        pending = true;
        pathValid = false;
        remaining = float.PositiveInfinity;
        if (Graph == null) return true;
        return Resolve();
    }

    /// <summary>Forgets the way: the agent stands where it is.</summary>
    public void ResetPath()
    {
        pending = false;
        pathValid = false;
        corners.Clear();
        remaining = 0f;
        currentSpeed = 0f;
        velocity = Vector3.Zero;
        pathStatus = NavPathStatus.PathComplete;
    }

    /// <summary>Puts the agent at the walkable point nearest to the one given, with no way to walk.</summary>
    public bool Warp(Vector3 point)
    {
        var g = Graph;
        if (g == null || !g.SamplePosition(point, out var hit, destinationSnapDistance)) return false;
        ResetPath();
        transform.position = hit.position;
        return true;
    }

    private bool Resolve()
    {
        var g = Graph;
        if (g == null) return false;
        pending = false;
        var from = transform.position;
        // on the stairs a new way starts from the end of the flight the agent is climbing
        Vector3? linkEnd = isOnLink ? corners[next] : null;
        bool ok = g.FindPath(linkEnd ?? from, target, corners, out _, destinationSnapDistance);
        if (!ok)
        {
            Fail();
            return false;
        }
        if (linkEnd == null) corners[0] = from;
        else corners.Insert(0, from);
        target = corners[^1];
        tail.Clear();
        for (int i = 0; i < corners.Count; i++) tail.Add(0f);
        for (int i = corners.Count - 2; i >= 0; i--) tail[i] = tail[i + 1] + Vector3.Distance(corners[i], corners[i + 1]);
        next = 1;
        pathValid = true;
        pathStatus = NavPathStatus.PathComplete;
        remaining = RemainingFrom(from);
        if (remaining <= stoppingDistance) Arrive();
        return true;
    }

    private float RemainingFrom(Vector3 pos) => next >= corners.Count ? 0f : Vector3.Distance(pos, corners[next]) + tail[next];

    /// <summary>Moves along the way for one step; the heading is the way's direction where the step ended.</summary>
    private Vector3 Advance(Vector3 pos, float dt, out Vector3 heading)
    {
        float left = RemainingFrom(pos);
        // a speed or acceleration from a broken setting never walks the agent backwards
        float top = float.IsFinite(speed) ? MathF.Max(0f, speed) : 0f;
        float acceleration = float.IsFinite(this.acceleration) ? this.acceleration : 0f;
        if (autoBraking && acceleration > 0f) top = MathF.Min(top, MathF.Sqrt(2f * acceleration * MathF.Max(0f, left - stoppingDistance)));
        currentSpeed = acceleration > 0f ? MathF.Min(currentSpeed + acceleration * dt, top) : top;
        float step = currentSpeed * dt;
        heading = Vector3.Zero;
        while (next < corners.Count)
        {
            var c = corners[next];
            var d = c - pos;
            float len = d.Length();
            if (len > 1e-6f) heading = d / len;
            if (len <= step)
            {
                pos = c;
                step -= len;
                next++;
                if (step <= 0f) break;
                continue;
            }
            pos += d / len * step;
            break;
        }
        // exactly at the end: nothing is left to walk
        if (next >= corners.Count) remaining = 0f;
        return pos;
    }

    /// <summary>A sideways step away from agents too close: never along the way, never off the walkable area.</summary>
    // whether the step would bring this walker inside another that walks ahead of it the same way; one that stands
    // still is not followed (it is passed on the side), so two walkers never both wait for each other
    private bool FollowsTooClose(Vector3 pos, Vector3 heading)
    {
        if (heading.LengthSquared() < 1e-8f) return false;
        var way = Vector3.Normalize(heading);
        var others = Neighbours(movers, pos, MathF.Abs(radius) + widest, out _);
        for (int i = 0; i < others.Count; i++)
        {
            var other = others[i];
            if (other == this || other.destroyed || !other.sceneObject.activeInHierarchy || !other.isActiveAndEnabled) continue;
            var op = other.transform.position;
            var d = op - pos;
            if (MathF.Abs(d.Y) > NavGraph.FloorTolerance) continue;
            float room = radius + other.radius;
            // written so that a walker at no point at all (not a number) is never in the way
            if (!(d.X * d.X + d.Z * d.Z < room * room)) continue;
            if (!(Vector3.Dot(d, way) > 0f) || !(Vector3.Dot(other.velocity, way) > FollowSpeed)) continue;
            return true;
        }
        return false;
    }

    private Vector3 StepAside(Vector3 pos, Vector3 heading, float dt)
    {
        var flat = new Vector3(heading.X, 0f, heading.Z);
        if (flat.LengthSquared() < 1e-8f) return pos;
        flat = Vector3.Normalize(flat);
        var right = new Vector3(flat.Z, 0f, -flat.X);
        var others = Neighbours(walkers, pos, MathF.Abs(radius) + widest + 0.25f, out bool inWakeOrder);
        pushes.Clear();
        for (int i = 0; i < others.Count; i++)
        {
            var other = others[i];
            if (other == this || other.destroyed || !other.sceneObject.activeInHierarchy) continue;
            var op = other.transform.position;
            if (MathF.Abs(op.Y - pos.Y) > NavGraph.FloorTolerance) continue;
            var d = new Vector3(pos.X - op.X, 0f, pos.Z - op.Z);
            float room = radius + other.radius + 0.25f;
            float dist = d.Length();
            if (!(dist < room)) continue;
            // only what lies across the way counts; a neighbour straight ahead is passed on the right
            float across = Vector3.Dot(d, right);
            float side = MathF.Abs(across) < 0.05f ? 1f : MathF.Sign(across);
            pushes.Add((other.wokeAt, right * side * (room - dist)));
        }
        // the pushes add up in the order the walkers woke, whichever way they were found, so the sum is the same
        if (!inWakeOrder) InWakeOrder(CollectionsMarshal.AsSpan(pushes));
        var push = Vector3.Zero;
        for (int i = 0; i < pushes.Count; i++) push += pushes[i].push;
        if (push == Vector3.Zero) return pos;
        float most = speed * 0.5f * dt;
        if (push.Length() > most) push = Vector3.Normalize(push) * most;
        var moved = pos + push;
        var g = Graph!;
        int floor = g.FloorOf(moved);
        if (floor < 0 || next >= corners.Count || !g.IsStraightWalkable(floor, moved, corners[next])) return pos;
        return moved;
    }

    // a few by insertion, a crowd by the library's sort with a delegate made once; neither allocates
    private static void InWakeOrder(Span<(long order, Vector3 push)> items)
    {
        if (items.Length > 12)
        {
            items.Sort(byWake);
            return;
        }
        for (int i = 1; i < items.Length; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && items[j].order > item.order)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    // only a walker at least this fast can be one that another waits behind: a margin over the follow speed
    // for the rounding of the heading's length
    private static bool Followable(Vector3 v) => v.LengthSquared() > FollowSpeed * FollowSpeed * 0.99f;

    // the walkers that may stand within reach of the point: from the grid, or every walker (in the order they
    // woke) when the grid cannot answer for that reach or that point
    private static List<NavAgent> Neighbours(WalkerGrid grid, Vector3 point, float reach, out bool inWakeOrder)
    {
        inWakeOrder = !findNeighboursInGrid || brokenWidth || !grid.Near(point, reach, near);
        return inWakeOrder ? agents : near;
    }

    private void TurnToward(Vector3 heading, float dt)
    {
        if (heading.X * heading.X + heading.Z * heading.Z < 1e-8f) return;
        float want = MathF.Atan2(heading.X, heading.Z) * MathUtil.Rad2Deg;
        var f = Vector3.Transform(Vector3.UnitZ, transform.rotation);
        float have = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        float delta = ((want - have) % 360f + 540f) % 360f - 180f;
        float turn = angularSpeed * dt;
        float yaw = MathF.Abs(delta) <= turn ? want : have + MathF.Sign(delta) * turn;
        transform.rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathUtil.Deg2Rad, 0f, 0f);
    }

    private void Fail()
    {
        pending = false;
        pathValid = false;
        corners.Clear();
        remaining = float.PositiveInfinity;
        currentSpeed = 0f;
        velocity = Vector3.Zero;
        pathStatus = NavPathStatus.PathInvalid;
        destinationUnreachable?.Invoke(this);
    }

    private void Arrive()
    {
        pathValid = false;
        remaining = 0f;
        currentSpeed = 0f;
        velocity = Vector3.Zero;
        next = corners.Count;
    }
}
