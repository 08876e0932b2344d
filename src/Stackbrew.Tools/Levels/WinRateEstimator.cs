/*
 * Estimates how often the bot wins each level, given up to MaxUses uses. Rate cuts the deals of
 * each level into chunks, plays the chunks in parallel and adds their counts to one shared table
 * under a lock. Once all chunks are done it turns the table into one RateRow per level, in the
 * order of the input.
 */
using Stackbrew.Engine;
using Stackbrew.Flow;

namespace Stackbrew.Tools.Levels;

/// <summary>
/// Plays many deals of every level with the bot, on all cores. Each deal draws from its own generator seeded
/// from the level and the deal number, so the figures do not depend on how the work is split over threads.
/// </summary>
public static class WinRateEstimator
{
    public const int MaxUses = 3;
    private const int Chunk = 50;

    public static List<RateRow> Rate(IReadOnlyList<LevelEntry> levels, int deals, LevelMode mode, int seed, PictureSupply pictures)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var sims = levels.Select(l => new LevelSimulation(l.Shapes, l.Row?.maxCardValues, mode, MaxUses, pictures)).ToArray();
        var wins = new int[levels.Count, MaxUses + 1];
        var work = new List<(int level, int from)>();
        for (int i = 0; i < levels.Count; i++)
            for (int d = 0; d < deals; d += Chunk) work.Add((i, d));

        Parallel.ForEach(work, item =>
        {
            // Each chunk plays on its own simulation, made from the level's prepared one, and has
            // its own counts and generator, so threads meet only at the lock below.
            var sim = new LevelSimulation(sims[item.level]);
            var counts = new int[MaxUses + 1];
            var random = new RandomSource(0);
            int to = Math.Min(deals, item.from + Chunk);
            for (int d = item.from; d < to; d++)
            {
                // Reseeding before every deal makes deal d the same whichever chunk plays it;
                // overflow simply wraps.
                random.Reseed(unchecked(seed * 1_000_003 + levels[item.level].Id * 7_919 + d));
                int used = sim.Play(random);
                if (used == LevelSimulation.Lost) continue;
                // Counts are cumulative: a deal won with 1 use adds to entries 1, 2 and 3 but not
                // to 0, so a level's figures never fall as uses rise.
                for (int u = used; u <= MaxUses; u++) counts[u]++;
            }
            // Chunks of the same level add to the same cells, so the sums are made under the lock,
            // once per chunk rather than once per deal.
            lock (wins)
                for (int u = 0; u <= MaxUses; u++) wins[item.level, u] += counts[u];
        });

        var rows = new List<RateRow>();
        for (int i = 0; i < levels.Count; i++)
        {
            var shapes = levels[i].Shapes;
            var pics = shapes.Select((s, k) => PictureDeal.CountPictures(s.CardCount, shapes.Count, k, levels[i].Row?.maxCardValues, mode, pictures));
            rows.Add(new RateRow(levels[i].Id, string.Join("+", shapes.Select(s => s.Label.Length > 0 ? s.Label : Path.GetFileNameWithoutExtension(s.Name))), shapes.Count,
                string.Join("+", shapes.Select(s => s.CardCount)), shapes.Max(s => s.LayerCount), string.Join("+", pics), deals,
                Enumerable.Range(0, MaxUses + 1).Select(u => wins[i, u]).ToArray()));
        }
        return rows;
    }
}
