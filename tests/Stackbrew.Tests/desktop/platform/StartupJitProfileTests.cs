/*
 * Checks the size limit on a stored profile: Usable deletes one above MaxBytes and logs that, yet
 * still answers true, as it does when no profile exists.
 */
using Stackbrew.Desktop.Platform;
using Stackbrew.Engine;
using Stackbrew.Tests.Content;

namespace Stackbrew.Tests.Desktop.Platform;

public sealed class StartupJitProfileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(-1L, false)]
    [InlineData(30_000L, true)]
    [InlineData(StartupJitProfile.MaxBytes, true)]
    [InlineData(StartupJitProfile.MaxBytes + 1, false)]
    public void AProfileIsHandedOnUnlessItIsFarLargerThanOneAndThenItIsRemoved(long bytes, bool kept)
    {
        string path = Path.Combine(folder.Path, StartupJitProfile.FileName("game"));
        // Minus one means no file is made. SetLength sizes the others without writing content, so
        // the length alone decides.
        if (bytes >= 0)
        {
            using var file = File.Create(path);
            file.SetLength(bytes);
        }
        var host = new HeadlessHost();

        Assert.True(StartupJitProfile.Usable(path));
        Assert.Equal(kept, File.Exists(path));
        Assert.Equal(bytes > StartupJitProfile.MaxBytes, host.Log.Contains("more than a profile holds"));
    }
}
