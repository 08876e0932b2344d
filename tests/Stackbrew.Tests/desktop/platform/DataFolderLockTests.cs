/*
 * Checks that a data folder can be held by one game at a time. DataFolderLock.Take returns the
 * lock, or null with a message when the folder is taken, and disposing the lock frees the folder.
 */
using Stackbrew.Desktop.Platform;
using Stackbrew.Tests.Content;

namespace Stackbrew.Tests.Desktop.Platform;

public class DataFolderLockTests
{
    [Fact]
    public void ASecondGameOnTheFolderIsToldItIsTakenUntilTheFirstLetsGo()
    {
        using var folder = new TempFolder();
        // The inner block decides when the first lock is released, which must happen before the
        // folder is taken again below.
        using (var first = DataFolderLock.Take(folder.Path, out var taken, out var unlocked))
        {
            Assert.NotNull(first);
            Assert.True(first.Held);
            Assert.Null(taken);
            Assert.Null(unlocked);

            // the system's lock is per open file, so a second take in this process meets it as another game would
            var second = DataFolderLock.Take(folder.Path, out var secondTaken, out _);
            Assert.Null(second);
            Assert.Contains("already running", secondTaken);
            Assert.Contains(folder.Path, secondTaken);
            Assert.DoesNotContain('\n', secondTaken!);
        }
        using var again = DataFolderLock.Take(folder.Path, out var nowTaken, out _);
        Assert.NotNull(again);
        Assert.Null(nowTaken);
    }

    [Fact]
    public void AnotherFolderIsNotTaken()
    {
        using var a = new TempFolder();
        using var b = new TempFolder();
        // Held to the end of the test, so both locks exist together and a lock shared by all
        // folders would fail.
        using var first = DataFolderLock.Take(a.Path, out _, out _);
        using var second = DataFolderLock.Take(b.Path, out var taken, out _);
        Assert.NotNull(second);
        Assert.Null(taken);
    }
}
