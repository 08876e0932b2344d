/*
 * Pins how the two rings move and where they start, which differs: CircularArray starts before its
 * first element, so the first Next gives element 0, while CircularList starts on element 0, so the
 * first Next gives element 1. Both wrap at either end and keep a copy of the input. Only the list
 * ring can change its contents, and the removal tests fix what then happens to its position.
 */
using MyLib.UtilityCollection;

namespace Stackbrew.Tests.Lib;

public class RingTests
{
    /// <summary>
    /// The delegate stays bound to one ring, so each step continues from where the last one
    /// stopped, also across several Walk calls.
    /// </summary>
    private static string Walk<T>(Func<T> step, int times) => string.Concat(Enumerable.Range(0, times).Select(_ => step()));

    [Fact]
    public void ArrayRingStartsBeforeTheFirstElement()
    {
        var ring = new CircularArray<char>(['p', 'q', 'r']);

        Assert.Equal("pqrp", Walk(ring.Next, 4));
        // The four steps forward ended on 'p' at index 0, so the first step back wraps to 'r'.
        Assert.Equal("rqpr", Walk(ring.Previous, 4));
    }

    [Fact]
    public void ArrayRingGoingBackFirstGivesTheLast()
    {
        var ring = new CircularArray<char>(['p', 'q', 'r']);

        Assert.Equal("rq", Walk(ring.Previous, 2));
        Assert.Equal("r", Walk(ring.Next, 1));
    }

    [Fact]
    public void ListRingStartsOnTheFirstElement()
    {
        var ring = new CircularList<char>(['p', 'q', 'r']);

        Assert.Equal('p', ring.GetCurrent());
        Assert.Equal("qrp", Walk(ring.Next, 3));
        Assert.Equal('p', ring.GetCurrent());
        Assert.Equal("rq", Walk(ring.Previous, 2));
    }

    [Fact]
    public void RingsKeepTheirOwnCopy()
    {
        char[] array = ['p', 'q'];
        List<char> list = ['p', 'q'];
        var arrayRing = new CircularArray<char>(array);
        var listRing = new CircularList<char>(list);

        array[0] = 'x';
        list.Clear();

        Assert.Equal('p', arrayRing.Next());
        Assert.Equal('q', listRing.Next());
    }

    [Fact]
    public void ListRingGrowsWithAdd()
    {
        var ring = new CircularList<char>();
        ring.Add('a');

        Assert.Equal('a', ring.GetCurrent());
        Assert.Equal('a', ring.Next());

        ring.Add('b');
        // The position is still on 'a' at index 0, and 'b' was appended after it, so the walk goes
        // b, a, b.
        Assert.Equal("bab", Walk(ring.Next, 3));
    }

    [Fact]
    public void RemovingBeforeThePositionLeavesThePositionWhereItWas()
    {
        var ring = new CircularList<char>(['p', 'q', 'r']);
        ring.Next();

        Assert.True(ring.Remove('p'));
        Assert.False(ring.Remove('z'));

        // The position was index 1, on 'q'. Removing 'p' shifts 'q' to 0 and 'r' to 1, and the
        // index stays 1, so the current element changes to 'r'.
        Assert.Equal('r', ring.GetCurrent());
        Assert.Equal("qr", Walk(ring.Next, 2));
    }

    [Fact]
    public void RemovingTheLastElementUnderThePositionWrapsToTheFirst()
    {
        var ring = new CircularList<char>(['p', 'q', 'r']);
        ring.Next();
        ring.Next();

        Assert.True(ring.Remove('r'));

        // The position was index 2, which no longer exists with two elements left, so it wraps to
        // 0.
        Assert.Equal('p', ring.GetCurrent());
        Assert.Equal("qp", Walk(ring.Next, 2));
    }

    [Fact]
    public void EmptyRingsFailToMove()
    {
        // With no elements, Next fails on the division by the count, while Previous and GetCurrent
        // fail on the element access, whose exception type differs between array and list.
        Assert.Throws<DivideByZeroException>(() => new CircularArray<int>([]).Next());
        Assert.Throws<IndexOutOfRangeException>(() => new CircularArray<int>([]).Previous());
        Assert.Throws<DivideByZeroException>(() => new CircularList<int>().Next());
        Assert.Throws<ArgumentOutOfRangeException>(() => new CircularList<int>().Previous());
        Assert.Throws<ArgumentOutOfRangeException>(() => new CircularList<int>().GetCurrent());
    }
}
