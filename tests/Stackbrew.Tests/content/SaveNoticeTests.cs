using Stackbrew.Content;
using Stackbrew.Engine;

namespace Stackbrew.Tests.Content;

/// <summary>
/// The notice over the screens while saves fail. The disk is made to fail for real: the store's temporary file
/// is a link to the system's always-full device, or into the kernel's folder that nobody may create files in.
/// </summary>
public class SaveNoticeTests
{
    [Theory]
    [InlineData("/dev/full", "Progress can't be saved: the disk is full")]
    [InlineData("/sys/stackbrew-save-test", "Progress can't be saved: the folder is read-only")]
    public void TheNoticeStaysWhileSavesFailAndGoesWithTheFirstThatWorks(string linkTo, string said)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        string file = Path.Combine(folder.Path, "prefs.json");
        long now = 0;
        var store = new AtomicFilePrefsStore(file, () => now);
        var host = new HeadlessHost(prefs: store);
        var notice = SaveNotice.Create();
        host.Step();
        Assert.Null(notice.ShownText);
        Assert.False(notice.panel!.activeSelf);

        File.CreateSymbolicLink(file + ".tmp", linkTo);
        Prefs.SetInt("star", 3);
        Prefs.Save();
        host.Step(2);
        Assert.Equal(said, notice.ShownText);
        Assert.True(notice.panel.activeSelf);
        // the splash's change to the cafe clears the scene: the notice stays
        SplashScene.ClearScene();
        host.Step();
        Assert.False(notice.sceneObject.destroyed);

        // still failing on the next try (the link is back), then the disk has room again
        File.Delete(file + ".tmp");
        File.CreateSymbolicLink(file + ".tmp", linkTo);
        now += AtomicFilePrefsStore.MaxRetryMilliseconds;
        Prefs.SetInt("star", 4);
        host.Step();
        Assert.Equal(said, notice.ShownText);
        File.Delete(file + ".tmp");
        now += AtomicFilePrefsStore.MaxRetryMilliseconds;
        // the save runs at the end of a frame; the notice hears of it in the next
        host.Step(2);
        Assert.Null(notice.ShownText);
        Assert.False(notice.panel.activeSelf);
        Assert.Equal(4, new AtomicFilePrefsStore(file).Snapshot()["star"].IntValue);
    }

    [Fact]
    public void AFullDiskFailsTheLogQuietlyAndItsCloseNeverThrows()
    {
        if (!OperatingSystem.IsLinux()) return;
        new HeadlessHost();
        var sink = new FileLogSink("/dev/full");
        Log.AddSink(sink);
        Log.Error(new string('x', 10_000));
        Log.Info("one more line");
        Assert.True(sink.FailedWrites);
        sink.Dispose();
        // a line after the close (a quit hook that logs late) is dropped as well
        Log.Info("after the close");
        sink.Dispose();
    }
}
