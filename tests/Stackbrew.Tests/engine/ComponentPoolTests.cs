using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;

namespace Stackbrew.Tests.Engine;

/// <summary>Components lent from object to object: a lent one must act as a fresh one where it goes, and be gone where it was.</summary>
public class ComponentPoolTests
{
    [Theory]
    // whether the second borrower is shown when the component comes to it
    [InlineData(true)]
    [InlineData(false)]
    public void ALentComponentWakesOnceAndHearsEachMoveAsADisableAndAnEnable(bool borrowerShown)
    {
        var host = new HeadlessHost();
        var pool = new ComponentPool<Probe>("shelf");
        var first = new SceneObject("first");
        var second = new SceneObject("second", active: borrowerShown);
        var p = pool.Lend(first);
        host.Step();
        pool.GiveBack(p);
        Assert.Null(first.GetComponent<Probe>());
        Assert.Empty(host.Scene.FindAll<Probe>(includeInactive: true));
        Assert.Equal(1, pool.RestingCount);
        host.Step();

        Assert.Same(p, pool.Lend(second));
        Assert.Same(second, p.sceneObject);
        Assert.Equal(0, pool.RestingCount);
        host.Step();
        if (!borrowerShown)
        {
            Assert.True(p.journal.Count > 0 && p.journal[^1] == "p.OnDisable", "asleep on a hidden borrower");
            second.SetActive(true);
            host.Step();
        }
        int frame = Time.frameCount;
        // woken and started once; no update while it rested; an enable where it went
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update1", "p.LateUpdate1", "p.OnDisable", "p.OnEnable", $"p.Update{frame}", $"p.LateUpdate{frame}" }, p.journal);
        Assert.Same(p, Assert.Single(host.Scene.FindAll<Probe>()));
    }

    [Fact]
    public void AComponentDestroyedWithItsBorrowerIsNeverLentAgain()
    {
        var host = new HeadlessHost();
        var pool = new ComponentPool<Probe>("shelf");
        var gone = new SceneObject("gone");
        var p = pool.Lend(gone);
        SceneObject.Destroy(gone);
        host.Step();
        pool.GiveBack(p);
        Assert.Equal(0, pool.RestingCount);
        var next = pool.Lend(new SceneObject("next"));
        Assert.NotSame(p, next);
        Assert.Equal("p.Awake", next.journal[0]);

        // given back while its borrower waits to be destroyed, it is kept out of the destruction
        var leaving = new SceneObject("leaving");
        var kept = pool.Lend(leaving);
        SceneObject.Destroy(leaving);
        pool.GiveBack(kept);
        host.Step();
        Assert.False(kept.destroyed);
        Assert.Same(kept, pool.Lend(new SceneObject("after")));
    }

    [Theory]
    [InlineData("transform")]
    [InlineData("someone else's")]
    [InlineData("destroyed target")]
    [InlineData("destroy queued")]
    public void MovingRefusesWhatCannotMove(string what)
    {
        var host = new HeadlessHost();
        var from = new SceneObject("from");
        var to = new SceneObject("to");
        var p = from.AddComponent<Probe>();
        Component moved = p;
        switch (what)
        {
            case "transform": moved = from.transform; break;
            case "someone else's": moved = to.AddComponent<Probe>(); break;
            case "destroyed target":
                SceneObject.Destroy(to);
                host.Step();
                break;
            case "destroy queued": Component.Destroy(p); break;
        }
        Assert.ThrowsAny<Exception>(() => from.MoveComponent(moved, to));
    }
}
