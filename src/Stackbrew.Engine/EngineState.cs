using Stackbrew.Engine.Ui;

namespace Stackbrew.Engine;

/// <summary>
/// Puts the shared state back to a fresh start: a new scene, clock, input and generator, no recorders, and
/// every static that a type joined to the reset (a singleton's instance, a cache of the game's) cleared. A
/// test, or a second host in the same process, starts from here.
/// </summary>
public static class EngineState
{
    private static readonly object gate = new();
    private static readonly List<Action> joined = new();

    /// <summary>
    /// Joins a type's statics to every reset: the action puts them back as they were before first use. A type
    /// joins once, from its static constructor, so it is reset from the first time it is touched on; a type never
    /// touched has nothing to reset. A singleton joins as <c>static GameController() =&gt; EngineState.Join(() =&gt; instance = null);</c>
    /// </summary>
    public static void Join(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (gate) joined.Add(reset);
    }

    /// <summary>How many resets have joined (for the tests of the registry itself).</summary>
    public static int JoinedCount
    {
        get
        {
            lock (gate) return joined.Count;
        }
    }

    public static Scene ResetAll(int seed, IPrefsStore prefs)
    {
        var scene = new Scene();
        Scene.Current = scene;
        Time.Reset();
        Input.Reset();
        Audio.Reset();
        Screen.Reset();
        ParticleSystem.ResetRecorder();
        Log.ClearSinks();
        Rng.Seed(seed);
        Prefs.Store = prefs;
        ResetJoined();
        return scene;
    }

    private static void ResetJoined()
    {
        Action[] resets;
        lock (gate) resets = joined.ToArray();
        // every reset runs even when one fails, so one broken type cannot leave the others dirty
        List<Exception>? failures = null;
        foreach (var reset in resets)
        {
            try
            {
                reset();
            }
            catch (Exception e)
            {
                (failures ??= new()).Add(e);
            }
        }
        if (failures != null) throw new AggregateException("a static reset failed", failures);
    }
}
