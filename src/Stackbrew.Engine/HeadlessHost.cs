using System.Numerics;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Engine;

/// <summary>
/// Runs a scene without a window, for tests and tools: a fixed step (1/60 s unless told), in-memory
/// preferences, a seeded generator, and its own recorders for the log, sounds, particle effects and screen
/// captures. Building one resets the engine and every static joined to the reset, so each host starts clean.
/// Taps go through the same hit testing a player's finger does, so a covered button stays untappable here too.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(int seed = 1, float step = 1f / 60f, IPrefsStore? prefs = null, bool rethrowExceptions = true)
    {
        if (step <= 0f) throw new ArgumentOutOfRangeException(nameof(step), "the step must be positive");
        Prefs = prefs ?? new MemoryPrefsStore();
        Scene = EngineState.ResetAll(seed, Prefs);
        Scene.RethrowExceptions = rethrowExceptions;
        StepSeconds = step;
        Log = new LogRecorder();
        Engine.Log.AddSink(Log);
        Audio.Recorder = Sounds;
        Screen.Recorder = Captures;
        ParticleSystem.Recorder = Particles;
    }

    public Scene Scene { get; }

    public float StepSeconds { get; }

    public LogRecorder Log { get; }

    public IPrefsStore Prefs { get; }

    /// <summary>Every sound played since the host started.</summary>
    public Recorder<SoundPlay> Sounds { get; } = new();

    /// <summary>Every screen capture asked for since the host started.</summary>
    public Recorder<string> Captures { get; } = new();

    /// <summary>Every particle effect started since the host started, by object name.</summary>
    public Recorder<string> Particles { get; } = new();

    public InputFeed Input => Engine.Input.Feed;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Scene.Step(StepSeconds);
    }

    /// <summary>Steps whole frames until at least the given seconds of game time have passed.</summary>
    public void Run(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / StepSeconds - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Presses and releases at the centre of a UI element (two frames: down, then up).</summary>
    public void Tap(SceneObject uiObject) => TapAt(Centre(uiObject));

    public void Tap(Component uiComponent) => Tap(uiComponent.sceneObject);

    public void TapAt(Vector2 canvasPoint)
    {
        Input.PointerDown(canvasPoint);
        Step();
        Input.PointerUp(canvasPoint);
        Step();
    }

    /// <summary>
    /// Presses and releases over a world collider, at the canvas point where the main camera shows its centre.
    /// Whatever is in front of it there (a UI panel, a nearer collider) takes the tap, as it would a finger's.
    /// </summary>
    public void TapWorld(World.BoxCollider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        var camera = World.WorldCamera.main ?? throw new InvalidOperationException("a world tap needs an enabled WorldCamera");
        var p = camera.WorldToScreenPoint(collider.WorldCenter);
        TapAt(new Vector2(p.X, p.Y));
    }

    /// <summary>Presses on a UI element, holds for the given seconds, then releases.</summary>
    public void PressHold(SceneObject uiObject, float seconds)
    {
        var p = Centre(uiObject);
        Input.PointerDown(p);
        Step();
        Run(seconds);
        Input.PointerUp(p);
        Step();
    }

    /// <summary>Drags from one canvas point to another over the given frames, then releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Input.PointerDown(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            Input.MovePointer(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        Input.PointerUp(to);
        Step();
    }

    /// <summary>Presses and releases a key (two frames).</summary>
    public void Key(Key key)
    {
        Input.KeyDown(key);
        Step();
        Input.KeyUp(key);
        Step();
    }

    /// <summary>Presses and releases a gamepad button (two frames).</summary>
    public void Pad(PadButton button)
    {
        Input.PadDown(button);
        Step();
        Input.PadUp(button);
        Step();
    }

    public void Quit() => Scene.Quit();

    private static Vector2 Centre(SceneObject uiObject)
    {
        ArgumentNullException.ThrowIfNull(uiObject);
        var rt = uiObject.rectTransform;
        var c = rt.TransformPoint(new Vector3(rt.rect.center, 0));
        return new Vector2(c.X, c.Y);
    }
}
