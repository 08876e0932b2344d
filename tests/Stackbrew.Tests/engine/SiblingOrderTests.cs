/*
 * Checks that moving a list of children to the end in one call gives the same order as moving them
 * singly, and that a bad list is refused whole. Family builds a fresh host with a parent and
 * children named c0, c1 and so on; Names reads the order back for comparison.
 */
using Stackbrew.Engine;

namespace Stackbrew.Tests.Engine;

public class SiblingOrderTests
{
    private static (Transform parent, Transform[] children) Family(int count)
    {
        new HeadlessHost();
        var parent = new SceneObject("parent").transform;
        var children = Enumerable.Range(0, count).Select(i => new SceneObject("c" + i, parent).transform).ToArray();
        return (parent, children);
    }

    private static string[] Names(Transform parent) => parent.Children.Select(c => c.name).ToArray();

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 0 })]
    [InlineData(new[] { 4, 0 })]
    [InlineData(new[] { 1, 3, 2 })]
    [InlineData(new[] { 0, 1, 2, 3, 4 })]
    [InlineData(new[] { 4, 3, 2, 1, 0 })]
    public void SettingSeveralLastSiblingsAtOnceEqualsSettingThemOneByOne(int[] picked)
    {
        var (one, ones) = Family(5);
        // Picking 1, 3, 2 gives c0, c4, c1, c3, c2: untouched children keep their order and the
        // picked ones follow in list order.
        foreach (int i in picked) ones[i].SetAsLastSibling();
        var expected = Names(one);

        var (all, alls) = Family(5);
        all.SetAsLastSiblings(picked.Select(i => alls[i]).ToList());
        Assert.Equal(expected, Names(all));
    }

    [Theory]
    [InlineData("twice")]
    [InlineData("stranger")]
    [InlineData("missing")]
    public void RefusesAListThatIsNotOfItsChildrenAndLeavesTheOrder(string fault)
    {
        var (parent, children) = Family(3);
        var stranger = new SceneObject("stranger").transform;
        var list = fault switch
        {
            "twice" => new List<Transform> { children[2], children[0], children[2] },
            "stranger" => new List<Transform> { children[1], stranger },
            _ => new List<Transform> { children[1], null! },
        };
        var ex = Assert.Throws<ArgumentException>(() => parent.SetAsLastSiblings(list));
        Assert.Equal("ordered", ex.ParamName);
        // Each faulty list contains valid children ahead of the fault, so moving them before
        // checking the whole list would show up here.
        Assert.Equal(new[] { "c0", "c1", "c2" }, Names(parent));
    }
}
