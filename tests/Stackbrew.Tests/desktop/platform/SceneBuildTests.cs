using Stackbrew.Desktop.Platform;

namespace Stackbrew.Tests.Desktop.Platform;

/// <summary>The first scene built on its own thread: the start's own exceptions reach the main thread unwrapped.</summary>
public class SceneBuildTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(typeof(IOException))]
    [InlineData(typeof(UnauthorizedAccessException))]
    [InlineData(typeof(InvalidOperationException))]
    public void TheBuildsResultOrItsOwnExceptionReachesTheCaller(Type? thrown)
    {
        int builtOn = 0;
        var build = SceneBuild.Start(() =>
        {
            builtOn = Environment.CurrentManagedThreadId;
            if (thrown != null) throw (Exception)Activator.CreateInstance(thrown, "the layout is gone")!;
            return "built";
        });

        Assert.Equal(thrown == null, build.Finished());
        Assert.NotEqual(Environment.CurrentManagedThreadId, builtOn);
        if (thrown == null)
        {
            Assert.Equal("built", build.Result);
            return;
        }
        // the start's catches name these types: a wrapper would turn a one-line message into a crash
        var e = Assert.Throws(thrown, () => build.Result);
        Assert.Equal("the layout is gone", e.Message);
    }
}
