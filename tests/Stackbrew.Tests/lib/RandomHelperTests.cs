/*
 * Checks the random helpers by what they return and by how many numbers they draw. Each test seeds
 * the shared Rng, which also sets Rng.Draws back to zero, and some compare the outcome with a
 * separate RandomSource started from the same seed. The number and order of draws are therefore
 * part of the tested behaviour: an extra draw in a helper would shift everything that follows it
 * in a seeded run.
 */
using System.Numerics;
using MyLib.grid.GridCollection;
using MyLib.UtilityCollection;
using Stackbrew.Engine;

namespace Stackbrew.Tests.Lib;

public class RandomHelperTests
{
    private const int Seed = 20261223;

    // The deal replays from a seed only if the shuffle draws exactly [0, i) for i = n .. 2 and swaps from the back.
    private static int[] ShuffledByTheDealRule(int n)
    {
        var replay = new RandomSource(Seed);
        int[] expected = [.. Enumerable.Range(0, n)];
        for (int i = n; i >= 2; i--)
        {
            int j = replay.Range(0, i);
            (expected[j], expected[i - 1]) = (expected[i - 1], expected[j]);
        }

        return expected;
    }

    /// <summary>
    /// A shuffle of n items takes n - 1 draws, and none for 0 or 1 items. For n = 3 it draws from
    /// [0, 3) and swaps with index 2, then from [0, 2) and swaps with index 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(12, 11)]
    public void ShuffleDrawsOnceForEachStep(int n, long draws)
    {
        int[] array = [.. Enumerable.Range(0, n)];
        List<int> list = [.. Enumerable.Range(0, n)];

        Rng.Seed(Seed);
        array.Shuffle();
        Assert.Equal(draws, Rng.Draws);

        // Seeding again restarts the same sequence, so the list has to end in the same order as
        // the array.
        Rng.Seed(Seed);
        list.Shuffle();
        Assert.Equal(draws, Rng.Draws);

        Assert.Equal(ShuffledByTheDealRule(n), array);
        Assert.Equal(array, list);
    }

    [Fact]
    public void ShuffleReachesEveryOrderOfThree()
    {
        Rng.Seed(Seed);
        var orders = new HashSet<string>();
        // Three items have 3! = 6 orders. The seed is fixed once before the loop, so the 200
        // shuffles differ from each other but repeat exactly on every run.
        for (int k = 0; k < 200; k++)
        {
            char[] items = ['a', 'b', 'c'];
            items.Shuffle();
            orders.Add(new string(items));
        }

        Assert.Equal(6, orders.Count);
    }

    [Fact]
    public void CoinFlipsDrawOneNumberEach()
    {
        Rng.Seed(Seed);
        var flips = Enumerable.Range(0, 100).Select(_ => GameUtility.Random01()).ToList();
        Assert.Equal(100, Rng.Draws);
        Assert.Equal([0, 1], flips.Distinct().Order());

        Rng.Seed(Seed);
        var bools = Enumerable.Range(0, 100).Select(_ => GameUtility.RandomBools()).ToList();
        Assert.Equal(100, Rng.Draws);
        // Both runs start from the same seed, so flip k and bool k come from the same draw: 0
        // corresponds to true and 1 to false.
        Assert.Equal(flips.Select(f => f == 0), bools);
    }

    /// <summary>
    /// Even when the outcome is certain, each call uses one draw, so the percentage does not change
    /// how far the sequence advances.
    /// </summary>
    [Theory]
    [InlineData(100f, 100)]
    [InlineData(-1f, 0)]
    public void ChanceInPercentAtTheEnds(float percentage, int expectedTrue)
    {
        Rng.Seed(Seed);

        int hits = Enumerable.Range(0, 100).Count(_ => GameUtility.RandomBools(percentage));

        Assert.Equal(expectedTrue, hits);
        Assert.Equal(100, Rng.Draws);
    }

    [Fact]
    public void RandomExceptAvoidsTheGivenLetters()
    {
        char[] allButQ = [.. GameUtility.alphabets.Where(c => c != 'Q')];
        Rng.Seed(Seed);

        Assert.All(Enumerable.Range(0, 5), _ => Assert.Equal('Q', GameUtility.RandomExcept(allButQ)));
        Assert.DoesNotContain(Enumerable.Range(0, 100).Select(_ => GameUtility.RandomExcept(['A', 'E'])), c => c is 'A' or 'E');
    }

    [Fact]
    public void RandomExceptWithEveryLetterExcludedRefusesInsteadOfSpinning()
    {
        Rng.Seed(Seed);

        // The extra '1' makes the excluded list longer than alphabets, so comparing the two
        // lengths for equality would not catch this case. The refusal has to come before the first
        // draw.
        Assert.Throws<ArgumentException>(() => GameUtility.RandomExcept([.. GameUtility.alphabets, '1']));
        Assert.Equal(0, Rng.Draws);
    }

    [Fact]
    public void RandomPicksAnyElementWithOneDraw()
    {
        List<string> list = ["tea", "cake", "pie"];
        Rng.Seed(Seed);

        var picks = Enumerable.Range(0, 60).Select(_ => list.Random()).ToHashSet();
        string fromArray = list.ToArray().Random();

        Assert.Equal(list.ToHashSet(), picks);
        Assert.Contains(fromArray, list);
        // 60 picks from the list and one from the array, at one draw each.
        Assert.Equal(61, Rng.Draws);
    }

    [Fact]
    public void RandomFromNothingIsRefusedWithoutDrawing()
    {
        Rng.Seed(Seed);

        Assert.Throws<ArgumentException>(() => new List<int>().Random());
        Assert.Throws<ArgumentException>(() => Array.Empty<int>().Random());
        Assert.Equal(0, Rng.Draws);
    }

    [Fact]
    public void GridAndArrayPicksDrawXFirst()
    {
        var grid = new Grid<EmptyCell>(new GridConfig(Vector2.Zero, new GridIndex(3, 5), Vector2.One, Vector3.Zero));
        grid.Rebuild();
        var replay = new RandomSource(Seed);
        // Arguments are evaluated left to right, so x is drawn from [0, 3) before y from [0, 5).
        // The unequal sides keep the two ranges apart.
        var expected = new GridIndex(replay.Range(0, 3), replay.Range(0, 5));

        Rng.Seed(Seed);
        EmptyCell cell = grid.Random();
        Rng.Seed(Seed);
        EmptyCell fromArray = grid.nodes!.Random();

        Assert.Equal(expected, cell.index);
        Assert.Same(cell, fromArray);
        Assert.Equal(2, Rng.Draws);
    }
}
