using Stackbrew.Engine.Ui;

namespace Stackbrew.Engine;

/// <summary>Puts the engine's shared state back to a fresh start: a new scene, clock, input and recorders.</summary>
public static class EngineState
{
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
        return scene;
    }
}
