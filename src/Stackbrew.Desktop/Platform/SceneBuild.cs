namespace Stackbrew.Desktop.Platform;

/// <summary>
/// The first scene built on a thread of its own while the main thread opens the window. The engine keeps its
/// state in plain statics (the current scene, the preferences, the log, the screen and audio backends), which
/// belong to whichever thread uses them, one at a time: the build starts the engine afresh and adds the log's
/// sinks, and while it runs the main thread touches none of them except the log, which takes its lines one at
/// a time (and which it uses only once the sinks are in). It only opens the hidden window through raylib and
/// reads and uploads the pictures and fonts, and waits for the build to finish (<see cref="Finished"/>) before
/// it sets the backends or runs a frame; the wait also makes everything the build wrote visible to the main
/// thread. A build that fails throws its own exception from <see cref="Result"/>, on the main thread.
/// </summary>
internal sealed class SceneBuild<T>
{
    private readonly Thread thread;
    private T? result;
    private Exception? fault;

    private SceneBuild(Func<T> build)
    {
        thread = new Thread(() =>
        {
            try
            {
                result = build();
            }
            catch (Exception e)
            {
                fault = e;
            }
        }, maxStackSize: 16 * 1024 * 1024) { Name = "scene build", IsBackground = true };
    }

    public static SceneBuild<T> Start(Func<T> build)
    {
        var b = new SceneBuild<T>(build);
        b.thread.Start();
        return b;
    }

    /// <summary>Waits for the build; answers whether it finished without an exception.</summary>
    public bool Finished()
    {
        thread.Join();
        return fault == null;
    }

    /// <summary>The scene's start, once built (waiting for it); the build's exception when it failed.</summary>
    public T Result
    {
        get
        {
            thread.Join();
            if (fault != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(fault);
            return result!;
        }
    }
}

internal static class SceneBuild
{
    public static SceneBuild<T> Start<T>(Func<T> build) => SceneBuild<T>.Start(build);
}
