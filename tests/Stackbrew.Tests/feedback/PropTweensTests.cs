/*
 * Checks the two prop swaps of PropTweens, OnebyoneDown and fadecloseOpen, by watching transforms
 * step by step on a fine clock. Corner builds a scene with its own host and the three lists a swap
 * takes: old props, new props and resting places, the last two matched by index. A test starts a
 * swap, steps the host while noting when props hide, shrink or move, and compares those times and
 * the final poses. Further tests cover the helper object named MyStatic, lists emptied in mid-swap
 * and arguments that are refused.
 */
using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Feedback;

namespace Stackbrew.Tests.Feedback;

/// <summary>The swap of a decor item's worn props for the new ones, on 3D props placed under other parents.</summary>
public class PropTweensTests
{
    /// <summary>
    /// Intervals down to 0.05 s are measured, so the step has to be well below that; most time
    /// checks allow one or two steps of slack.
    /// </summary>
    private const float Step = 0.01f;

    /// <summary>A small cafe corner: old props on the floor, new props waiting off to the side, resting places under a scaled shelf.</summary>
    private sealed class Corner
    {
        public readonly HeadlessHost host = new(step: Step);
        /// <summary>
        /// The swaps receive these very lists, not copies, which lets a test empty them while a
        /// swap is running.
        /// </summary>
        public readonly List<SceneObject> oldProps = new();
        public readonly List<SceneObject> newProps = new();
        public readonly List<Transform> places = new();

        public Corner(int oldCount, int newCount)
        {
            var floor = new SceneObject("Floor").transform;
            for (int i = 0; i < oldCount; i++)
            {
                var prop = new SceneObject($"Old{i}", floor);
                prop.transform.localPosition = new Vector3(i, 0f, 0f);
                oldProps.Add(prop);
            }
            // The shelf is moved and scaled so that local and world values differ. Place 1 sits at
            // local (1, 0, 1) with scale 1.5, which is (7, 2, 1) with scale 3 in the world; a swap
            // using local values would miss it.
            var shelf = new SceneObject("Shelf").transform;
            shelf.localPosition = new Vector3(5f, 2f, -1f);
            shelf.localScale = new Vector3(2f);
            var waiting = new SceneObject("Waiting", floor).transform;
            // New props wait ten units up, clear of every resting place, so any change of position
            // marks the start of a move.
            waiting.localPosition = new Vector3(0f, 10f, 0f);
            for (int i = 0; i < newCount; i++)
            {
                var prop = new SceneObject($"New{i}", waiting);
                prop.transform.localScale = new Vector3(0.1f);
                newProps.Add(prop);
                var place = new SceneObject($"Place{i}", shelf).transform;
                place.localPosition = new Vector3(i, 0f, 1f);
                place.localScale = new Vector3(1f + i * 0.5f);
                places.Add(place);
            }
        }

        public void AssertNewPropsRest()
        {
            for (int i = 0; i < newProps.Count; i++)
            {
                var t = newProps[i].transform;
                AssertClose(places[i].position, t.position);
                // The place's world scale is compared with the prop's local one, so the shelf's
                // factor of 2 must already be in the number the swap writes.
                AssertClose(places[i].lossyScale, t.localScale);
            }
        }
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 2)]
    [InlineData(3, 0)]
    public void OneByOneHidesTheOldPropsAtOnceAndDropsTheNewOnesATenthApart(int oldCount, int newCount)
    {
        var corner = new Corner(oldCount, newCount);
        // ToList takes the positions now; a lazy query would read them after the move.
        var waitingAt = corner.newProps.Select(p => p.transform.position).ToList();

        PropTweens.OnebyoneDown(corner.oldProps, corner.newProps, corner.places);

        // No step has run yet, so the hiding must happen inside the call itself.
        Assert.All(corner.oldProps, p => Assert.False(p.activeSelf));
        var starts = new float?[newCount];
        float shrunkBy = -1f;
        while (Time.time < 1f)
        {
            corner.host.Step();
            // Hidden props still shrink to zero. With no old props All is true on the first step,
            // which is why the time is checked only when there were some.
            if (shrunkBy < 0f && corner.oldProps.All(p => p.transform.localScale == Vector3.Zero)) shrunkBy = Time.time;
            for (int i = 0; i < newCount; i++)
                if (starts[i] == null && corner.newProps[i].transform.position != waitingAt[i]) starts[i] = Time.time;
        }

        if (oldCount > 0) Assert.InRange(shrunkBy, 0.2f - Step, 0.2f + 2 * Step);
        // New prop i starts 0.1 * (i + 1) seconds in, so the third starts at 0.3 s. The first is
        // already falling at 0.1 s while the old ones are still shrinking until 0.2 s.
        for (int i = 0; i < newCount; i++) Assert.InRange(starts[i]!.Value, 0.1f * (i + 1), 0.1f * (i + 1) + 2 * Step);
        corner.AssertNewPropsRest();
    }

    [Fact]
    public void OneByOneScalesInATenthAndMovesInTwoTenths()
    {
        var corner = new Corner(1, 1);
        PropTweens.OnebyoneDown(corner.oldProps, corner.newProps, corner.places);
        var prop = corner.newProps[0].transform;

        // The 0.1 s wait plus 0.1 s of scaling end here, with one step of slack. The scale is
        // final while the move, twice as long, is about halfway.
        corner.host.Run(0.1f + 0.1f + Step);
        AssertClose(corner.places[0].lossyScale, prop.localScale);
        Assert.NotEqual(corner.places[0].position, prop.position);

        corner.host.Run(0.1f + Step);
        AssertClose(corner.places[0].position, prop.position);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(1, 3)]
    [InlineData(3, 1)]
    [InlineData(2, 0)]
    public void FadeCloseShrinksEachOldPropThenOpensTheNewOnesOnTheirPlaces(int oldCount, int newCount)
    {
        var corner = new Corner(oldCount, newCount);
        var waitingAt = corner.newProps.Select(p => p.transform.position).ToList();

        PropTweens.fadecloseOpen(corner.oldProps, corner.newProps, corner.places);

        var hiddenAt = new float?[oldCount];
        var shrinkStart = new float?[oldCount];
        float placedAt = -1f;
        while (Time.time < 2f)
        {
            corner.host.Step();
            for (int i = 0; i < oldCount; i++)
            {
                var old = corner.oldProps[i];
                // The change is first seen after the step that made it, so the start is put one
                // step back.
                if (shrinkStart[i] == null && old.transform.localScale != Vector3.One) shrinkStart[i] = Time.time - Step;
                if (hiddenAt[i] == null && !old.activeSelf) hiddenAt[i] = Time.time;
            }
            // Watching the first new prop is enough to time the placing; with no new props the
            // value stays -1 and is not checked.
            if (placedAt < 0f && newCount > 0 && corner.newProps[0].transform.position != waitingAt[0]) placedAt = Time.time;
        }

        // each old prop closes for 0.2 s, is hidden, and the next one follows 0.05 to 0.1 s later
        for (int i = 0; i < oldCount; i++)
        {
            Assert.InRange(hiddenAt[i]!.Value - shrinkStart[i]!.Value, 0.2f - Step, 0.2f + 2 * Step);
            Assert.Equal(Vector3.Zero, corner.oldProps[i].transform.localScale);
            if (i > 0) Assert.InRange(shrinkStart[i]!.Value - hiddenAt[i - 1]!.Value, 0.05f - Step, 0.1f + 2 * Step);
        }
        // The new props are placed when the first old one has closed, near 0.2 s, even when two
        // more old props are still waiting their turn.
        if (newCount > 0) Assert.InRange(placedAt, 0.2f, 0.2f + 2 * Step);
        corner.AssertNewPropsRest();
    }

    [Fact]
    public void FadeCloseRestartsTheGrowthOfTheNewPropsForEachOldOne()
    {
        var corner = new Corner(2, 1);
        PropTweens.fadecloseOpen(corner.oldProps, corner.newProps, corner.places);
        var prop = corner.newProps[0].transform;
        // Place 0 has scale 1 under the shelf's 2, so the growth ends at 2.
        float end = corner.places[0].lossyScale.X;

        // The first old prop closes by about 0.2 s and the second, after its pause, by about 0.5
        // s, so at 0.6 s the restarted growth is still under way.
        corner.host.Run(0.2f + 0.4f);
        // the second old prop has closed and the growth has begun again from where it had got to
        Assert.False(corner.oldProps[1].activeSelf);
        Assert.True(prop.localScale.X < end);
        Assert.True(Tweens(corner.host) <= 1, "two growths of one prop are running at once");
        // Another 0.6 s is enough for the restarted growth to reach its full scale.
        corner.host.Run(0.6f);
        AssertClose(corner.places[0].lossyScale, prop.localScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnItemEmptyingItsListsDoesNotStopARunningSwap(bool oneByOne)
    {
        var corner = new Corner(2, 2);
        // The copies keep the props within reach for the final checks, once the shared lists have
        // been cleared.
        var oldProps = corner.oldProps.ToList();
        if (oneByOne) PropTweens.OnebyoneDown(corner.oldProps, corner.newProps, corner.places);
        else PropTweens.fadecloseOpen(corner.oldProps, corner.newProps, corner.places);

        // One step is 0.01 s, before any new prop is due to move in either swap, so the rest must
        // run without reading the caller's lists again.
        corner.host.Step();
        var newProps = corner.newProps.ToList();
        var places = corner.places.ToList();
        corner.oldProps.Clear();
        corner.newProps.Clear();
        corner.places.Clear();
        corner.host.Run(2f);

        Assert.All(oldProps, p => Assert.False(p.activeSelf));
        for (int i = 0; i < newProps.Count; i++) AssertClose(places[i].position, newProps[i].transform.position);
    }

    [Fact]
    public void FadeCloseWithNoOldPropsLeavesTheNewOnesWhereTheyAre()
    {
        var corner = new Corner(0, 2);
        // The snapshot covers position and scale. Unlike OnebyoneDown, which drops new props with
        // no old ones present, this swap opens them as old props close, so nothing may start here.
        var before = corner.newProps.Select(p => (p.transform.position, p.transform.localScale)).ToList();

        PropTweens.fadecloseOpen(corner.oldProps, corner.newProps, corner.places);
        corner.host.Run(1f);

        Assert.Equal(before, corner.newProps.Select(p => (p.transform.position, p.transform.localScale)).ToList());
        Assert.Equal(0, corner.host.Scene.Tweens.Count);
    }

    [Fact]
    public void HostIsMadeOnFirstUseKeptAndMadeAgainWhenItIsGone()
    {
        var corner = new Corner(1, 1);
        Assert.Null(corner.host.Scene.FindObject("MyStatic"));

        // Two swaps and a direct Init must share one helper object; a second MyStaticMB would fail
        // the Single check.
        PropTweens.OnebyoneDown(corner.oldProps, corner.newProps, corner.places);
        PropTweens.fadecloseOpen(corner.oldProps, corner.newProps, corner.places);
        PropTweens.Init();
        var first = corner.host.Scene.FindObject("MyStatic");
        Assert.NotNull(first);
        Assert.NotNull(first.GetComponent<PropTweens.MyStaticMB>());
        Assert.Single(corner.host.Scene.FindAll<PropTweens.MyStaticMB>());

        SceneObject.Destroy(first);
        // The destroyed helper is given a step to go before Init is asked for a new one.
        corner.host.Step();
        PropTweens.Init();
        var second = corner.host.Scene.FindObject("MyStatic");
        Assert.NotNull(second);
        Assert.NotSame(first, second);

        // A new Corner brings a new host and scene. The swap must make its helper there by itself,
        // not cling to the one from the previous scene.
        var fresh = new Corner(1, 1);
        PropTweens.OnebyoneDown(fresh.oldProps, fresh.newProps, fresh.places);
        Assert.NotNull(fresh.host.Scene.FindObject("MyStatic"));
        // Half a second covers the 0.1 s wait and the 0.2 s move of a single new prop.
        fresh.host.Run(0.5f);
        fresh.AssertNewPropsRest();
    }

    [Fact]
    public void FewerPlacesThanNewPropsIsRefusedBeforeAnythingMoves()
    {
        var corner = new Corner(1, 3);
        // Three new props are left with two places, so the third has nowhere to rest.
        corner.places.RemoveAt(2);

        var a = Assert.Throws<ArgumentException>(() => PropTweens.OnebyoneDown(corner.oldProps, corner.newProps, corner.places));
        var b = Assert.Throws<ArgumentException>(() => PropTweens.fadecloseOpen(corner.oldProps, corner.newProps, corner.places));

        Assert.Equal("downPos", a.ParamName);
        Assert.Equal("downPos", b.ParamName);
        // The check on the lists comes before the hiding, so a refused call leaves the old prop
        // showing.
        Assert.True(corner.oldProps[0].activeSelf);
        Assert.Throws<ArgumentNullException>(() => PropTweens.OnebyoneDown(null!, corner.newProps, corner.places));
    }

    /// <summary>
    /// Counts every tween in the scene, so it tells about one prop only once the others have
    /// finished.
    /// </summary>
    private static int Tweens(HeadlessHost host) => host.Scene.Tweens.Count;

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // Each axis is compared to three decimals, since stepped tweens and scaled parents leave
        // small rounding differences.
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }
}
