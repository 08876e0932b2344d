/*
 * Pins down when StaticShapeTracker lets a shape into the batch of still shapes and when that
 * batch must be rebuilt. A frame is one Observe call for each visible shape followed by one
 * EndFrame, and the Frame helper plays exactly that. Observe answers whether the shape is drawn
 * from the batch now, while EndFrame drops shapes that weren't reported and says whether
 * membership changed. Because of that order, tests count frames carefully: joining takes a first
 * sighting plus Settle unchanged frames. The hint test calls the tracker directly, since it also
 * passes the entry references that Frame leaves out.
 */
using System.Numerics;
using Stackbrew.Desktop.Render;

namespace Stackbrew.Tests.Desktop.Render;

public class StaticShapeTrackerTests
{
    /// <summary>
    /// Loops written f &lt;= Settle run four frames, the first sighting plus three unchanged ones,
    /// and so end with their shapes as members.
    /// </summary>
    private const int Settle = 3;
    private const uint Red = 0xff0000ffu, Blue = 0xffff0000u;

    /// <summary>
    /// A class without its own equality, so two shapes with equal fields are still different keys.
    /// Its fields are mutable so that a test can alter one shape between frames while it stays the
    /// same key.
    /// </summary>
    private sealed class Shape
    {
        public Matrix4x4 at = Matrix4x4.Identity;
        public uint color = Red;
        public uint mesh = 1;
        public bool opaque = true;
        public bool shown = true;
    }

    /// <summary>One frame: every shown shape reported; what the batch draws and whether it must be rebuilt.</summary>
    private static (bool[] batched, bool rebuild) Frame(StaticShapeTracker<Shape> tracker, params Shape[] shapes)
    {
        var batched = new bool[shapes.Length];
        // A hidden shape isn't reported at all, so to the tracker it looks the same as a destroyed
        // one, and its slot in batched stays false.
        for (int i = 0; i < shapes.Length; i++)
            if (shapes[i].shown) batched[i] = tracker.Observe(shapes[i], shapes[i].at, shapes[i].color, shapes[i].mesh, shapes[i].opaque);
        // EndFrame has to come after every Observe of the frame, as it treats shapes not seen by
        // then as gone.
        return (batched, tracker.EndFrame());
    }

    [Fact]
    public void StillShapeJoinsAfterSettlingAndRebuildsOnlyOnce()
    {
        var tracker = new StaticShapeTracker<Shape>(Settle);
        var shape = new Shape();
        // the first sighting plus Settle unchanged frames
        for (int f = 0; f < Settle; f++)
        {
            var (b, rebuild) = Frame(tracker, shape);
            Assert.False(b[0]);
            Assert.False(rebuild);
        }
        var (joined, rebuilt) = Frame(tracker, shape);
        Assert.True(joined[0]);
        Assert.True(rebuilt);
        // Staying a member costs nothing: a rebuild is asked for on the joining frame and not
        // again while nothing changes.
        for (int f = 0; f < 10; f++)
        {
            var (b, rebuild) = Frame(tracker, shape);
            Assert.True(b[0]);
            Assert.False(rebuild);
        }
        Assert.Equal(1, tracker.MemberCount);
    }

    /// <summary>
    /// Each case alters a single property, so a failure names the one the tracker missed. The move
    /// is only 0.001, which must still count as a change.
    /// </summary>
    private static void Change(Shape s, string what)
    {
        switch (what)
        {
            case "moved": s.at = Matrix4x4.CreateTranslation(0f, 0.001f, 0f); break;
            case "scaled by a tween": s.at = Matrix4x4.CreateScale(0.98f); break;
            case "recoloured": s.color = Blue; break;
            case "another mesh": s.mesh = 2; break;
            case "faded": s.opaque = false; break;
            case "hidden": s.shown = false; break;
            default: throw new ArgumentException(what);
        }
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("scaled by a tween")]
    [InlineData("recoloured")]
    [InlineData("another mesh")]
    [InlineData("faded")]
    [InlineData("hidden")]
    public void MemberThatChangesLeavesAtOnceAndMustSettleAgain(string what)
    {
        var tracker = new StaticShapeTracker<Shape>(Settle);
        var moving = new Shape();
        var still = new Shape { at = Matrix4x4.CreateTranslation(5f, 0f, 0f) };
        for (int f = 0; f <= Settle; f++) Frame(tracker, moving, still);
        Assert.Equal(2, tracker.MemberCount);

        // The frame with the change does two things: it takes the shape out, which forces the
        // rebuild, and it counts as the new first sighting. The other member must stay batched
        // through it.
        Change(moving, what);
        var (b, rebuild) = Frame(tracker, moving, still);
        Assert.False(b[0], what);
        Assert.True(b[1], what);
        Assert.True(rebuild, what);
        Assert.Equal(1, tracker.MemberCount);

        // unchanged from now on: back in only once it has settled again (a faded or hidden one never)
        bool canReturn = moving.opaque && moving.shown;
        // The changed frame was the first sighting, so Settle - 1 = 2 more frames stay outside and
        // the third unchanged one brings the shape back, with a second rebuild.
        for (int f = 0; f < Settle - 1; f++) Assert.False(Frame(tracker, moving, still).batched[0], what);
        var back = Frame(tracker, moving, still);
        Assert.Equal(canReturn, back.batched[0]);
        Assert.Equal(canReturn, back.rebuild);
    }

    [Fact]
    public void ShapeThatKeepsMovingNeverJoins()
    {
        var tracker = new StaticShapeTracker<Shape>(Settle);
        var walker = new Shape();
        for (int f = 0; f < 50; f++)
        {
            // The position differs on each frame, so the settling count restarts each time and
            // never reaches Settle, however long the walk.
            walker.at = Matrix4x4.CreateTranslation(f * 0.1f, 0f, 0f);
            var (b, rebuild) = Frame(tracker, walker);
            Assert.False(b[0]);
            Assert.False(rebuild);
        }
    }

    [Fact]
    public void TranslucentShapeNeverJoins()
    {
        var tracker = new StaticShapeTracker<Shape>(Settle);
        var glass = new Shape { opaque = false };
        // Twenty unchanged frames are far more than Settle, so being translucent is the only thing
        // that keeps the shape out.
        for (int f = 0; f < 20; f++) Assert.False(Frame(tracker, glass).batched[0]);
        Assert.Equal(0, tracker.MemberCount);
    }

    [Fact]
    public void DestroyedMemberIsForgottenAndNewShapeStartsOver()
    {
        var tracker = new StaticShapeTracker<Shape>(Settle);
        var a = new Shape();
        var b = new Shape { at = Matrix4x4.CreateTranslation(1f, 0f, 0f) };
        for (int f = 0; f <= Settle; f++) Frame(tracker, a, b);
        Assert.Equal(2, tracker.MemberCount);

        // b is gone from the scene: the batch loses it the same frame
        Assert.True(Frame(tracker, a).rebuild);
        Assert.Equal(1, tracker.MemberCount);
        Assert.Single(tracker.Entries);

        // a new shape in exactly the same place is a stranger: it waits its turn
        var c = new Shape { at = b.at };
        // Equal position, colour and mesh don't help c: entries belong to the shape object, so it
        // doesn't inherit b's settled state.
        Assert.False(Frame(tracker, a, c).batched[1]);
        Assert.Equal(1, tracker.MemberCount);
    }

    public enum Stale { ForgottenShape, AnotherShape, AfterClear }

    /// <summary>
    /// A caller may keep the Entry from an earlier Observe and pass it back by reference. These
    /// cases pass one that is out of date in three ways; Observe must notice, answer for the shape
    /// it was given, and replace the hint with that shape's entry.
    /// </summary>
    [Theory]
    [InlineData(Stale.ForgottenShape)]
    [InlineData(Stale.AnotherShape)]
    [InlineData(Stale.AfterClear)]
    public void AnEntryKeptAsAHintNeverStandsForAShapeItNoLongerHolds(Stale how)
    {
        var tracker = new StaticShapeTracker<Shape>(Settle);
        var a = new Shape();
        var b = new Shape { at = Matrix4x4.CreateTranslation(1f, 0f, 0f) };
        StaticShapeTracker<Shape>.Entry? hintA = null, hintB = null;
        for (int f = 0; f <= Settle; f++)
        {
            tracker.Observe(a, a.at, a.color, a.mesh, a.opaque, ref hintA);
            tracker.Observe(b, b.at, b.color, b.mesh, b.opaque, ref hintB);
            tracker.EndFrame();
        }
        Assert.Equal(2, tracker.MemberCount);
        // a hint that is still good is the shape's own entry
        Assert.True(tracker.Observe(a, a.at, a.color, a.mesh, a.opaque, ref hintA));
        Assert.True(tracker.Observe(b, b.at, b.color, b.mesh, b.opaque, ref hintB));
        tracker.EndFrame();

        // hint is a copy, so when it starts as b's entry and gets replaced, hintB still refers to
        // b's own.
        var hint = how == Stale.AnotherShape ? hintB : hintA;
        if (how == Stale.ForgottenShape)
        {
            // a frame without a: the tracker forgets it
            tracker.Observe(b, b.at, b.color, b.mesh, b.opaque, ref hintB);
            tracker.EndFrame();
        }
        if (how == Stale.AfterClear) tracker.Clear();
        bool batched = tracker.Observe(a, a.at, a.color, a.mesh, a.opaque, ref hint);
        tracker.Observe(b, b.at, b.color, b.mesh, b.opaque, ref hintB);
        tracker.EndFrame();

        // b's entry is never a's, and a forgotten a starts over as a stranger
        Assert.Equal(how == Stale.AnotherShape, batched);
        Assert.NotNull(hint);
        Assert.Same(a, hint!.key);
        // With b's entry as the hint, a is still a member and both count. A forgotten a leaves
        // only b, and after Clear both start over, which gives 0.
        Assert.Equal(how == Stale.AnotherShape ? 2 : how == Stale.ForgottenShape ? 1 : 0, tracker.MemberCount);
        Assert.Equal(how == Stale.AnotherShape, hint.member);
    }

    [Fact]
    public void ClearDropsEveryMemberAndAsksForARebuild()
    {
        var tracker = new StaticShapeTracker<Shape>(Settle);
        var a = new Shape();
        for (int f = 0; f <= Settle; f++) Frame(tracker, a);
        tracker.Clear();
        Assert.Equal(0, tracker.MemberCount);
        Assert.Empty(tracker.Entries);
        // Clear empties the members at once, but the batch already built still holds them, so the
        // next EndFrame reports a rebuild, and only that one.
        Assert.True(tracker.EndFrame());
        Assert.False(tracker.EndFrame());
    }

    [Fact]
    public void SettlingTimeMustBePositive()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new StaticShapeTracker<Shape>(0));
    }
}
