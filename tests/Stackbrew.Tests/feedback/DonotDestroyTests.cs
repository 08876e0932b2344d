/*
 * Checks which objects DonotDestroy marks as kept. The mark is set when the component wakes,
 * covers the children through their parent and goes when the object is destroyed. The marks are
 * static, so a new host has to clear them.
 */
using Stackbrew.Engine;
using Stackbrew.Feedback;

namespace Stackbrew.Tests.Feedback;

/// <summary>The marks of objects that outlive the loading of another scene.</summary>
public class DonotDestroyTests
{
    [Fact]
    public void AnObjectIsMarkedWhenItWakesWithItsChildrenAndLosesTheMarkWhenDestroyed()
    {
        var host = new HeadlessHost();
        // Created inactive, so adding the component does not wake it and the mark can be seen to
        // wait.
        var music = new SceneObject("Music", null, active: false);
        var track = new SceneObject("Track", music.transform);
        var other = new SceneObject("Board");
        music.AddComponent<DonotDestroy>();
        Assert.False(DonotDestroy.IsKept(music));

        music.SetActive(true);

        Assert.True(DonotDestroy.IsKept(music));
        Assert.True(DonotDestroy.IsKept(track));
        Assert.False(DonotDestroy.IsKept(other));
        // Only the object with the component is listed; the child counts as kept without an entry.
        Assert.Equal([music], DonotDestroy.Kept);

        SceneObject.Destroy(music);
        host.Step();
        Assert.False(DonotDestroy.IsKept(music));
        Assert.Empty(DonotDestroy.Kept);
    }

    [Fact]
    public void ANewGameStartsWithNoMarks()
    {
        _ = new HeadlessHost();
        new SceneObject("Music").AddComponent<DonotDestroy>();
        Assert.Single(DonotDestroy.Kept);

        _ = new HeadlessHost();

        Assert.Empty(DonotDestroy.Kept);
    }
}
