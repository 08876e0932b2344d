using System.Runtime.InteropServices;
using Stackbrew.Desktop.Platform;

namespace Stackbrew.Tests.Desktop.Platform;

public sealed class NativeHeapTests
{
    [Fact]
    public void GlibcTakesBothThresholdsAndAnyOtherSystemIsLeftAsItIs()
    {
        bool glibc = OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var handle) && NativeLibrary.TryGetExport(handle, "mallopt", out _);
        // where glibc is there, a wrong library or option name would leave its default heaps (16 MB more in the cafe)
        Assert.Equal(glibc, NativeHeap.Tune());
    }
}
