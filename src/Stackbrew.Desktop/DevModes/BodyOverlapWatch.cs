using System.Globalization;
using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.World;

namespace Stackbrew.Desktop.DevModes;

/// <summary>
/// Watches the cafe's characters for bodies standing inside each other: two customers, two pets or a pet and a
/// customer on the same floor closer than their two body radii. Walkers passing each other may touch for a
/// moment; a pair that stays inside each other for more than <see cref="MostFrames"/> frames in a row is a fault,
/// counted once per stretch and described (the first few) for the soak's report.
/// </summary>
internal sealed class BodyOverlapWatch
{
    /// <summary>A customer's body: the person's capsule is 0.7 across.</summary>
    public const float PersonRadius = 0.35f;

    /// <summary>A pet's body, as its walker has it.</summary>
    public const float PetRadius = 0.25f;

    /// <summary>How far two bodies may press into each other and still only touch.</summary>
    public const float Touch = 0.05f;

    /// <summary>Frames in a row two bodies may overlap (half a second at 60 frames a second) before it is a fault.</summary>
    public const int MostFrames = 30;

    /// <summary>How many faults are described in full.</summary>
    public const int Described = 5;

    private readonly List<NpcCharacter> customers = new();
    private readonly List<CatNPC> pets = new();
    private readonly List<(Behaviour who, Vector3 at, float radius)> bodies = new();
    private readonly Dictionary<(Behaviour, Behaviour), (int run, int lastFrame)> runs = new();
    private readonly List<(Behaviour, Behaviour)> stale = new();
    private int frame;

    /// <summary>Pairs that stood inside each other for longer than <see cref="MostFrames"/>.</summary>
    public int Faults { get; private set; }

    /// <summary>The longest stretch of frames any pair overlapped.</summary>
    public int LongestRun { get; private set; }

    /// <summary>The first faults, in words.</summary>
    public List<string> Descriptions { get; } = new();

    /// <summary>One frame of the scene's characters.</summary>
    public void Step(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.FindAll(customers);
        scene.FindAll(pets);
        bodies.Clear();
        foreach (var c in customers) if (!c.destroyed) bodies.Add((c, c.transform.position, PersonRadius));
        foreach (var p in pets) if (!p.destroyed) bodies.Add((p, p.transform.position, PetRadius));
        Step(bodies);
    }

    /// <summary>One frame of bodies: who, where, how wide.</summary>
    public void Step(IReadOnlyList<(Behaviour who, Vector3 at, float radius)> now)
    {
        ArgumentNullException.ThrowIfNull(now);
        frame++;
        for (int i = 0; i < now.Count; i++)
        {
            for (int j = i + 1; j < now.Count; j++)
            {
                var (a, pa, ra) = now[i];
                var (b, pb, rb) = now[j];
                // another floor (or a step up the stairs) is not inside
                if (MathF.Abs(pa.Y - pb.Y) > 1f) continue;
                float dx = pa.X - pb.X, dz = pa.Z - pb.Z, reach = ra + rb - Touch;
                if (dx * dx + dz * dz >= reach * reach) continue;
                var key = a.GetHashCode() < b.GetHashCode() ? (a, b) : (b, a);
                int run = runs.TryGetValue(key, out var was) && was.lastFrame == frame - 1 ? was.run + 1 : 1;
                runs[key] = (run, frame);
                LongestRun = Math.Max(LongestRun, run);
                if (run != MostFrames + 1) continue;
                Faults++;
                if (Descriptions.Count < Described)
                    Descriptions.Add(string.Create(CultureInfo.InvariantCulture,
                        $"{a.name} at ({pa.X:F2}, {pa.Y:F2}, {pa.Z:F2}) and {b.name} at ({pb.X:F2}, {pb.Y:F2}, {pb.Z:F2}), {MathF.Sqrt(dx * dx + dz * dz):F2} apart"));
            }
        }
        // pairs that no longer overlap are forgotten now and then, so a long run does not gather them
        if (frame % 600 != 0) return;
        stale.Clear();
        foreach (var (key, value) in runs) if (value.lastFrame < frame) stale.Add(key);
        foreach (var key in stale) runs.Remove(key);
    }
}
